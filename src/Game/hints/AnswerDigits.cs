namespace Game;

/// <summary>How the answer display reads one character of an answer: as a decimal or hexadecimal digit, or a key pad's key in base 36 as the pads read them (-1 for none).</summary>
internal static class AnswerDigits
{
    public static int Digit(char c) => Below(10, c);
    public static int Hex(char c) => Below(16, c);
    public static int Key(char c) => Below(36, c);

    private static int Below(int radix, char c)
    {
        int v = RadixConvert.GetDigitFromNumber(c);
        return v < radix ? v : -1;
    }
}

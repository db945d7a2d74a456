namespace Game;

/// <summary>How the answer display reads one character of an answer: as a decimal, hexadecimal or base-32 digit (-1 for none).</summary>
internal static class AnswerDigits
{
    public static int Digit(char c) => Below(10, c);
    public static int Hex(char c) => Below(16, c);
    public static int Base32(char c) => Below(32, c);

    private static int Below(int radix, char c)
    {
        int v = RadixConvert.GetDigitFromNumber(c);
        return v < radix ? v : -1;
    }
}

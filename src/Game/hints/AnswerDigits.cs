namespace Game;

/// <summary>How the answer display reads one character of an answer: as a decimal, hexadecimal or base-32 digit (-1 for none).</summary>
internal static class AnswerDigits
{
    public static int Digit(char c) => c is >= '0' and <= '9' ? c - '0' : -1;

    public static int Hex(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    public static int Base32(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'v' => c - 'a' + 10,
        >= 'A' and <= 'V' => c - 'A' + 10,
        _ => -1,
    };
}

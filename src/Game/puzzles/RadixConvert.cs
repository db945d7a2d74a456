/*
 * Converts digit strings to numbers and numbers to digit strings, holding no state between calls.
 * The integer parsers run through ToUInt64, which builds the value digit by digit, and Narrow then
 * holds it to the target type's maximum. The integer formatters widen to ulong and share one loop
 * that peels digits off the low end. Decimal has its own pair, since its range goes beyond ulong.
 * In both directions the radix is checked before any arithmetic uses it.
 */
using System.Text;

namespace Game;

/// <summary>
/// Strings of digits in any base from 3 to 36 (except 8, 10 and 16, which the standard library
/// converts) to integers and back. Digits are 0–9, then A–Z or a–z for 10–35. Every misuse throws,
/// with its message alone (no parameter name appended).
/// </summary>
public static class RadixConvert
{
    private const string NoNumber = "数値文字列が指定されていません。";
    private const string OutOfRange = "数値が範囲外です。";
    private const string TooLarge = "数値が最大値を超えました。";
    private const string UnsupportedBase = "3～36進数にしか対応していません。";
    private const string StandardBase = "2・8・10・16進数は標準の Convert クラスの変換を使ってください。";

    /// <summary>
    /// Narrow must run before the cast, which on its own could drop high bits silently: "RS" in
    /// base 36 is 27 * 36 + 28 = 1000 and passes, while 32768 throws.
    /// </summary>
    public static short ToInt16(string s, int radix) => (short)Narrow(ToUInt64(s, radix), (ulong)short.MaxValue);
    public static ushort ToUInt16(string s, int radix) => (ushort)Narrow(ToUInt64(s, radix), ushort.MaxValue);
    public static int ToInt32(string s, int radix) => (int)Narrow(ToUInt64(s, radix), int.MaxValue);
    public static uint ToUInt32(string s, int radix) => (uint)Narrow(ToUInt64(s, radix), uint.MaxValue);
    public static long ToInt64(string s, int radix) => (long)Narrow(ToUInt64(s, radix), long.MaxValue);

    /// <summary>
    /// Each step multiplies by the radix and adds the digit: "1A" in base 36 goes 0, 1, then 1 * 36
    /// + 10 = 46. A sign or a space is no digit and throws.
    /// </summary>
    public static ulong ToUInt64(string s, int radix)
    {
        CheckNumberArgument(s);
        CheckRadixArgument(radix);
        ulong value = 0;
        foreach (char c in s)
        {
            int digit = GetDigitFromNumber(c);
            // Must come before the cast to ulong below, because an unknown character arrives here
            // as −1.
            CheckDigitOutOfRange(digit, radix);
            // Tested before multiplying, since ulong arithmetic would otherwise wrap: value *
            // radix + digit fits exactly when value is at most (max − digit) / radix, rounded
            // down.
            CheckDigitOverflow(value, (ulong.MaxValue - (ulong)digit) / (ulong)radix);
            value = value * (ulong)radix + (ulong)digit;
        }
        return value;
    }

    public static decimal ToDecimal(string s, int radix)
    {
        CheckNumberArgument(s);
        CheckRadixArgument(radix);
        decimal value = 0;
        foreach (char c in s)
        {
            int digit = GetDigitFromNumber(c);
            CheckDigitOutOfRange(digit, radix);
            CheckDigitOverflow(value, decimal.Truncate((decimal.MaxValue - digit) / radix));
            // The limit above is rounded to the decimal's precision: the last step may still overflow.
            try { value = value * radix + digit; }
            catch (OverflowException) { throw new OverflowException(TooLarge); }
        }
        return value;
    }

    /// <summary>
    /// Signed values are sign-extended to 64 bits, so −1 gives the digits of ulong.MaxValue and no
    /// minus sign; only the decimal overload writes one.
    /// </summary>
    public static string ToString(short n, int radix, bool uppercase) => ToString((ulong)(long)n, radix, uppercase);
    public static string ToString(ushort n, int radix, bool uppercase) => ToString((ulong)n, radix, uppercase);
    public static string ToString(int n, int radix, bool uppercase) => ToString((ulong)(long)n, radix, uppercase);
    public static string ToString(uint n, int radix, bool uppercase) => ToString((ulong)n, radix, uppercase);
    public static string ToString(long n, int radix, bool uppercase) => ToString((ulong)n, radix, uppercase);

    public static string ToString(ulong n, int radix, bool uppercase)
    {
        CheckRadixArgument(radix);
        if (n == 0) return "0";
        var sb = new StringBuilder();
        while (true)
        {
            // The lowest digit comes first, so each is inserted at the front: 46 in base 36 gives
            // 'A' (46 % 36 = 10), then '1'.
            sb.Insert(0, GetNumberFromDigit((int)(n % (ulong)radix), uppercase));
            // Leaving before the division keeps a leading zero out.
            if (n < (ulong)radix) break;
            n /= (ulong)radix;
        }
        return sb.ToString();
    }

    /// <summary>The integer part in base <paramref name="radix"/>; a negative value is written with a minus sign.</summary>
    public static string ToString(decimal n, int radix, bool uppercase)
    {
        CheckRadixArgument(radix);
        // Truncating before the zero test makes −0.5 come out as "0", without a sign.
        n = decimal.Truncate(n);
        if (n == 0) return "0";
        bool negative = n < 0;
        if (negative) n = -n;
        var sb = new StringBuilder();
        while (true)
        {
            sb.Insert(0, GetNumberFromDigit((int)(n % radix), uppercase));
            if (n < radix) break;
            n = decimal.Truncate(n / radix);
        }
        if (negative) sb.Insert(0, '-');
        return sb.ToString();
    }

    public static void CheckNumberArgument(string? s)
    {
        if (string.IsNullOrEmpty(s)) throw new ArgumentException(NoNumber);
    }

    public static void CheckRadixArgument(int radix)
    {
        // Tested first so that base 2 gets this message and not the range one.
        if (radix is 2 or 8 or 10 or 16) throw new ArgumentException(StandardBase);
        if (radix < 2 || radix > 36) throw new ArgumentException(UnsupportedBase);
    }

    public static void CheckDigitOutOfRange(int digit, int radix)
    {
        // The exception derives from ArgumentException, so a handler for that type, as in
        // Order.KeyValue, also covers bad digits.
        if (digit < 0 || digit >= radix) throw new ArgumentOutOfRangeException(null, OutOfRange);
    }

    /// <summary>Overflow when the value so far exceeds the largest that can still take the next digit.</summary>
    public static void CheckDigitOverflow(ulong curValue, ulong maxValue)
    {
        if (curValue > maxValue) throw new OverflowException(TooLarge);
    }

    public static void CheckDigitOverflow(decimal curValue, decimal maxValue)
    {
        if (curValue > maxValue) throw new OverflowException(TooLarge);
    }

    /// <summary>The value of a digit character, or −1 for any other character.</summary>
    public static int GetDigitFromNumber(char num) => num switch
    {
        >= '0' and <= '9' => num - '0',
        >= 'A' and <= 'Z' => num - 'A' + 10,
        >= 'a' and <= 'z' => num - 'a' + 10,
        _ => -1,
    };

    /// <summary>
    /// Expects a digit from 0 to 35 and does not check it; the formatters pass a remainder by a
    /// checked radix.
    /// </summary>
    public static char GetNumberFromDigit(int digit, bool uppercase) =>
        digit < 10 ? (char)('0' + digit) : (char)((uppercase ? 'A' : 'a') + digit - 10);

    private static ulong Narrow(ulong value, ulong max) => value > max ? throw new OverflowException(TooLarge) : value;
}

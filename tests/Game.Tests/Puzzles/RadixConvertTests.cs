/*
 * Pins down how RadixConvert parses and writes numbers in radixes 3 to 36, leaving out 8, 10 and
 * 16, which it refuses. One theory covers valid text, a table of calls covers each kind of misuse
 * with its exception type and exact message, and the last test takes the limits of the number
 * types in both directions.
 */
namespace Game.Tests.Puzzles;

public sealed class RadixConvertTests
{
    /// <summary>
    /// PA7 is 25 * 1296 + 10 * 36 + 7 = 32767, and 2102 in radix 3 is 54 + 9 + 0 + 2 = 65. The
    /// values all fit an int, so the casts below lose nothing.
    /// </summary>
    [Theory]
    [InlineData("Z", 36, 35L)]
    [InlineData("z", 36, 35L)]
    [InlineData("10", 36, 36L)]
    [InlineData("PA7", 36, 32767L)]
    [InlineData("2102", 3, 65L)]
    [InlineData("0000Z", 36, 35L)]
    public void Parses_digits_of_either_case(string s, int radix, long expected)
    {
        Assert.Equal(expected, RadixConvert.ToInt64(s, radix));
        Assert.Equal((int)expected, RadixConvert.ToInt32(s, radix));
        Assert.Equal((decimal)expected, RadixConvert.ToDecimal(s, radix));
    }

    private const string Standard = "2・8・10・16進数は標準の Convert クラスの変換を使ってください。";

    /// <summary>
    /// The entry with "9" in radix 8 also fixes the order of checks: 9 is no octal digit, yet the
    /// radix is what gets reported. PA8 is 32768, one above the largest short, and 1Z141Z4 is 2^32,
    /// one above the largest uint.
    /// </summary>
    public static TheoryData<Action, Type, string> Failures => new()
    {
        { () => RadixConvert.ToInt32("9", 8), typeof(ArgumentException), Standard },
        { () => RadixConvert.ToInt32("1", 10), typeof(ArgumentException), Standard },
        { () => RadixConvert.ToInt32("1", 16), typeof(ArgumentException), Standard },
        { () => RadixConvert.ToInt32("1", 2), typeof(ArgumentException), Standard },
        { () => RadixConvert.ToInt32("1", 37), typeof(ArgumentException), "3～36進数にしか対応していません。" },
        { () => RadixConvert.ToInt32("1", 1), typeof(ArgumentException), "3～36進数にしか対応していません。" },
        { () => RadixConvert.ToString(5, 37, true), typeof(ArgumentException), "3～36進数にしか対応していません。" },
        { () => RadixConvert.ToInt32("", 36), typeof(ArgumentException), "数値文字列が指定されていません。" },
        { () => RadixConvert.ToInt32(null!, 36), typeof(ArgumentException), "数値文字列が指定されていません。" },
        { () => RadixConvert.ToInt32("-1", 36), typeof(ArgumentOutOfRangeException), "数値が範囲外です。" },
        { () => RadixConvert.ToInt32("3", 3), typeof(ArgumentOutOfRangeException), "数値が範囲外です。" },
        { () => RadixConvert.ToInt16("PA8", 36), typeof(OverflowException), "数値が最大値を超えました。" },
        { () => RadixConvert.ToInt16("1000", 36), typeof(OverflowException), "数値が最大値を超えました。" },
        { () => RadixConvert.ToUInt32("1Z141Z4", 36), typeof(OverflowException), "数値が最大値を超えました。" },
        // One more than the largest 64-bit value: the last digit would wrap the value round.
        { () => RadixConvert.ToUInt64("3W5E11264SGSG", 36), typeof(OverflowException), "数値が最大値を超えました。" },
        { () => RadixConvert.ToDecimal("7OIYLPIMJG5U2CA1YPS", 36), typeof(OverflowException), "数値が最大値を超えました。" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Misuse_throws_with_exactly_its_message(Action call, Type kind, string message)
    {
        // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException does not pass for
        // an ArgumentException. .NET adds the parameter name to the message when one is set, so
        // the equality below also requires that none is.
        var e = Assert.Throws(kind, call);
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void The_largest_values_parse_and_every_width_writes_back()
    {
        Assert.Equal(ulong.MaxValue, RadixConvert.ToUInt64("3W5E11264SGSF", 36));
        Assert.Equal(decimal.MaxValue, RadixConvert.ToDecimal("7OIYLPIMJG5U2CA1YPR", 36));
        Assert.Equal("Z", RadixConvert.ToString(35, 36, true));
        Assert.Equal("z", RadixConvert.ToString(35, 36, false));
        Assert.Equal("0", RadixConvert.ToString(0, 3, true));
        Assert.Equal("2102", RadixConvert.ToString((short)65, 3, true));
        Assert.Equal("3W5E11264SGSF", RadixConvert.ToString(-1L, 36, true)); // 2^64 − 1
        // A negative int is widened to 64 bits with its sign and then written as unsigned, so it
        // gives the same text as the long. A uint stays within 32 bits.
        Assert.Equal("3W5E11264SGSF", RadixConvert.ToString(-1, 36, true));
        Assert.Equal("1Z141Z3", RadixConvert.ToString(uint.MaxValue, 36, true));
        Assert.Equal("7OIYLPIMJG5U2CA1YPR", RadixConvert.ToString(decimal.MaxValue, 36, true));
        // Decimals keep their minus sign, unlike the integers above, and the fraction is cut off
        // rather than rounded: -35.9 becomes -35, which is Z.
        Assert.Equal("-Z", RadixConvert.ToString(-35.9m, 36, true));
    }
}

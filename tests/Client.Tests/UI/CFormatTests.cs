using Client;

namespace Client.Tests.UI;

public sealed class CFormatTests
{
    // Expected texts were produced by glibc's snprintf with the same formats and C-typed values.
    [Theory]
    [InlineData("42", "%d", 42.0)]
    [InlineData("   42|-42  |-0042", "%5d|%-5d|%05d", 42.0, -42.0, -42.0)]
    [InlineData("+7  7 -007", "%+d % d %+.3d", 7.0, 7.0, -7.0)]
    [InlineData("||0", "%.0d|%.0x|%#.0o", 0.0, 0.0, 0.0)]
    [InlineData("    -005", "%08.3d", -5.0)]
    [InlineData("4294967295 ff FF 10", "%u %x %X %o", -1.0, 255.0, 255.0, 8.0)]
    [InlineData("18446744073709551615 ffffffffffffffff", "%lu %lx", -1.0, -1.0)]
    [InlineData("4464 65535", "%hd %hu", 70000.0, -1.0)]
    [InlineData("0xff 0XFF 010 0", "%#x %#X %#o %#x", 255.0, 255.0, 8.0, 0.0)]
    [InlineData("b-a", "%2$s-%1$s", "a", "b")]
    [InlineData("   ab|ab   |ab", "%5s|%-5s|%.2s", "ab", "ab", "abc")]
    [InlineData("3.141590 2.67 0 2.", "%f %.2f %.0f %#.0f", 3.14159, 2.675, 0.5, 1.5)]
    [InlineData("    -3.142|3.142     |-00003.142|+0.1", "%10.3f|%-10.3f|%010.3f|%+.1f", -3.14159, 3.14159, -3.14159, 0.05)]
    [InlineData("1.234568e+04 2e+04 2.e+00 1.000000E-300", "%e %.0e %#.0e %E", 12345.678, 15000.0, 2.0, 1e-300)]
    [InlineData("100000 1e+06 0.0001 1e-05", "%g %g %g %g", 100000.0, 1000000.0, 0.0001, 0.00001)]
    [InlineData("0 1e+05 1.50000 1E-10", "%g %.3g %#g %G", 0.0, 99950.0, 1.5, 1e-10)]
    [InlineData("0.1 1e+15 10", "%.14g %.14g %g", 0.1, 1e15, 9.9999996)]
    [InlineData("0.5 1e+02 0.00012", "%.0g %.1g %.2g", 0.5, 95.0, 0.000123456)]
    [InlineData("inf -inf nan INF", "%f %e %g %F", double.PositiveInfinity, double.NegativeInfinity, double.NaN, double.PositiveInfinity)]
    [InlineData("  inf|-inf  |   inf", "%5f|%-6e|%06g", double.PositiveInfinity, double.NegativeInfinity, double.PositiveInfinity)]
    [InlineData("0x1.8p+1 0x1.999999999999ap-4 0x0p+0 -0X1.8P+0", "%a %a %a %A", 3.0, 0.1, 0.0, -1.5)]
    [InlineData("0x1.8p+0 0x1.99ap-4 0x0.0000000000001p-1022 0x1.01p+0", "%.1a %.3a %a %.2a", 1.5, 0.1, 5e-324, 1.00390625)]
    [InlineData("1000000000000000052504760255204420248704468581108159154915854115511802457988908195786371375080447864043704443832883878176942523235360430575644792184786706982848387200926575803737830233794788090059368953234970799945081119038967640880074652742780142494579258788820056842838115669472196386865459400540160.000 0.10000000000000000555", "%.3f %.20f", 1e300, 0.1)]
    [InlineData("%|%|100%", "%%|%5%|100%%")]
    [InlineData("+3.14   | 0003.14", "%-+8.2f|% 08.2f", 3.14159, 3.14159)]
    [InlineData("1.000e+01|1.23456789e+11", "%.3e|%.10g", 9.9996, 123456789012.0)]
    public void Matches_the_C_library(string expected, string format, params object?[] args) =>
        Assert.Equal(expected, CFormat.Format(format, args));

    [Theory]
    // A conversion without its argument, or with a value that cannot serve it, stays as written.
    [InlineData("a=1 b=%d", "a=%d b=%d", 1.0)]
    [InlineData("x=%d!", "x=%d!", "not a number")]
    [InlineData("[%3$s]", "[%3$s]", "a")]
    // Numeric strings serve numeric conversions, as in Lua's string.format.
    [InlineData("007", "%03d", "7")]
    [InlineData("1.50", "%.2f", " 1.5 ")]
    // Numbers in %s print as Lua prints them; nil and booleans have a text too.
    [InlineData("3 0.1 (null) true", "%s %s %s %s", 3.0, 0.1, null, true)]
    // Fractions are cut toward zero for integer conversions; 64-bit integers keep every digit.
    [InlineData("-2 9007199254740993", "%d %d", -2.7, 9007199254740993L)]
    // Not conversions: a lone percent, a point without digits, an unknown letter.
    [InlineData("100%! %.f %y", "100%! %.f %y")]
    [InlineData("(nil) 0xff", "%p %p", null, 255.0)]
    [InlineData("n=", "n=%n", 1.0)]
    public void Chosen_forms(string expected, string format, params object?[] args) =>
        Assert.Equal(expected, CFormat.Format(format, args));

    [Theory]
    [InlineData("Level %d", 6, 2)]
    [InlineData("%2$'#-+ 08.3ld rest", 0, 14)]
    [InlineData("a %.f %5% b", 6, 3)]
    [InlineData("no conversion", -1, 0)]
    [InlineData("100%", -1, 0)]
    public void Finds_the_first_conversion(string format, int start, int length)
    {
        bool found = CFormat.TryFind(format, 0, out var conversion);
        Assert.Equal(start >= 0, found);
        if (found) Assert.Equal((start, length), (conversion.Start, conversion.Length));
    }
}

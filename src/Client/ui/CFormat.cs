using System.Globalization;
using System.Numerics;
using System.Text;

namespace Client;

/// <summary>
/// C printf-style formatting of Lua values, written out here because no printf package is served.
/// Conversions: '%' [n$] [flags ' # - + blank 0] [width] [.precision] [h|l] one of d i o x X u c s f F e E g G a A p n %.
/// Choices where C leaves it to the caller (the values come from Lua, not from varargs):
/// a conversion without a matching argument, or with a value that cannot serve it, is copied as written
/// ("%d" stays "%d") so the gap shows in the text; integer conversions read the value as a 64-bit
/// integer (a fraction is cut toward zero, 'h' narrows to 16 bits) and 'u', 'o', 'x', 'X' show a
/// negative value as its 32-bit pattern, or 64-bit with 'l', as C would for int and long; the
/// apostrophe groups nothing, as in the C locale; 'n' stores nothing and prints nothing; 'p' prints
/// the value in hexadecimal with "0x", "(nil)" for nil.
/// </summary>
public static class CFormat
{
    /// <summary>One parsed conversion: where it stands in the format and what it asks for.</summary>
    public readonly record struct Conversion(
        int Start, int Length, int Position, bool Left, bool Plus, bool Space, bool Alt, bool Zero,
        int Width, int Precision, char LengthLetter, char Letter);

    const string Letters = "diouxXcsfFeEgGaApn%";

    /// <summary>Finds the first conversion at or after <paramref name="from"/>.</summary>
    public static bool TryFind(string format, int from, out Conversion conversion)
    {
        for (int i = format.IndexOf('%', from); i >= 0; i = format.IndexOf('%', i + 1))
        {
            if (TryParse(format, i, out conversion)) return true;
        }
        conversion = default;
        return false;
    }

    static bool TryParse(string f, int start, out Conversion conversion)
    {
        conversion = default;
        int i = start + 1;
        int position = 0;
        // "n$": only digits followed by '$' make a position; otherwise the digits are the width.
        int j = i;
        while (j < f.Length && char.IsAsciiDigit(f[j])) j++;
        if (j > i && j < f.Length && f[j] == '$')
        {
            if (!int.TryParse(f.AsSpan(i, j - i), NumberStyles.None, CultureInfo.InvariantCulture, out position) || position == 0)
                return false;
            i = j + 1;
        }
        bool left = false, plus = false, space = false, alt = false, zero = false;
        for (; i < f.Length; i++)
        {
            char c = f[i];
            if (c == '-') left = true;
            else if (c == '+') plus = true;
            else if (c == ' ') space = true;
            else if (c == '#') alt = true;
            else if (c == '0') zero = true;
            else if (c != '\'') break;
        }
        int width = ReadNumber(f, ref i);
        int precision = -1;
        if (i < f.Length && f[i] == '.')
        {
            int k = i + 1;
            if (k >= f.Length || !char.IsAsciiDigit(f[k])) return false;
            i = k;
            precision = ReadNumber(f, ref i);
        }
        char length = '\0';
        if (i < f.Length && (f[i] == 'h' || f[i] == 'l')) length = f[i++];
        if (i >= f.Length || Letters.IndexOf(f[i]) < 0) return false;
        conversion = new Conversion(start, i + 1 - start, position, left, plus, space, alt, zero, width, precision, length, f[i]);
        return true;
    }

    static int ReadNumber(string f, ref int i)
    {
        long n = 0;
        while (i < f.Length && char.IsAsciiDigit(f[i]))
        {
            n = Math.Min(n * 10 + (f[i] - '0'), 1_000_000);
            i++;
        }
        return (int)n;
    }

    /// <summary>Appends <paramref name="format"/> formatted with <paramref name="args"/> to <paramref name="sb"/>.</summary>
    public static void Append(StringBuilder sb, string format, IReadOnlyList<object?> args)
    {
        int at = 0, next = 0;
        while (TryFind(format, at, out var conversion))
        {
            sb.Append(format, at, conversion.Start - at);
            at = conversion.Start + conversion.Length;
            if (conversion.Letter == '%')
            {
                sb.Append('%');
                continue;
            }
            int index = conversion.Position > 0 ? conversion.Position - 1 : next++;
            if (index >= args.Count || !TryConvert(sb, conversion, args[index]))
                sb.Append(format, conversion.Start, conversion.Length);
        }
        sb.Append(format, at, format.Length - at);
    }

    /// <summary>Formats into a new string.</summary>
    public static string Format(string format, params object?[] args)
    {
        var sb = new StringBuilder();
        Append(sb, format, args);
        return sb.ToString();
    }

    static bool TryConvert(StringBuilder sb, in Conversion s, object? value)
    {
        switch (s.Letter)
        {
            case 'd': case 'i':
                if (!TryInteger(value, out long v)) return false;
                if (s.LengthLetter == 'h') v = (short)v;
                Pad(sb, s, Sign(v < 0, s), IntegerDigits(v < 0 ? (ulong)-(v + 1) + 1 : (ulong)v, 10, false, s.Precision), numeric: true);
                return true;
            case 'u': case 'o': case 'x': case 'X':
            {
                if (!TryInteger(value, out long iv)) return false;
                ulong u = s.LengthLetter switch { 'h' => (ushort)iv, 'l' => (ulong)iv, _ => iv < 0 ? (uint)iv : (ulong)iv };
                int radix = s.Letter == 'u' ? 10 : s.Letter == 'o' ? 8 : 16;
                string digits = IntegerDigits(u, radix, s.Letter == 'X', s.Precision);
                string prefix = "";
                if (s.Alt && s.Letter == 'o' && !digits.StartsWith('0')) digits = "0" + digits;
                if (s.Alt && radix == 16 && u != 0) prefix = s.Letter == 'X' ? "0X" : "0x";
                Pad(sb, s, prefix, digits, numeric: true);
                return true;
            }
            case 'c':
            {
                string text;
                if (value is string str) text = str.Length > 0 ? str[..1] : "";
                else if (TryInteger(value, out long code) && code >= 0 && code <= 0x10FFFF && (code < 0xD800 || code > 0xDFFF))
                    text = char.ConvertFromUtf32((int)code);
                else return false;
                Pad(sb, s with { Zero = false }, "", text, numeric: false);
                return true;
            }
            case 's':
            {
                string text = Text(value);
                if (s.Precision >= 0 && text.Length > s.Precision) text = text[..s.Precision];
                Pad(sb, s with { Zero = false }, "", text, numeric: false);
                return true;
            }
            case 'f': case 'F': case 'e': case 'E': case 'g': case 'G': case 'a': case 'A':
            {
                if (!TryDouble(value, out double d)) return false;
                bool negative = double.IsNegative(d) && !double.IsNaN(d);
                string body = FloatBody(Math.Abs(d), s);
                bool finite = double.IsFinite(d);
                Pad(sb, finite ? s : s with { Zero = false }, Sign(negative, s) + (finite && char.ToLowerInvariant(s.Letter) == 'a' ? (s.Letter == 'A' ? "0X" : "0x") : ""), body, numeric: finite);
                return true;
            }
            case 'p':
            {
                if (value is null) { Pad(sb, s with { Zero = false }, "", "(nil)", numeric: false); return true; }
                if (!TryInteger(value, out long p)) return false;
                Pad(sb, s, "0x", IntegerDigits((ulong)p, 16, false, s.Precision), numeric: true);
                return true;
            }
            case 'n':
                return true;
        }
        return false;
    }

    static string Sign(bool negative, in Conversion s) => negative ? "-" : s.Plus ? "+" : s.Space ? " " : "";

    // Width padding: blanks on the left, or on the right with '-', or zeros between the sign and the
    // digits with '0' (ignored with '-', and for integers when a precision is given).
    static void Pad(StringBuilder sb, in Conversion s, string prefix, string body, bool numeric)
    {
        int fill = s.Width - prefix.Length - body.Length;
        if (fill <= 0) { sb.Append(prefix).Append(body); return; }
        bool integer = "diouxXp".Contains(s.Letter);
        if (s.Left) sb.Append(prefix).Append(body).Append(' ', fill);
        else if (s.Zero && numeric && !(integer && s.Precision >= 0)) sb.Append(prefix).Append('0', fill).Append(body);
        else sb.Append(' ', fill).Append(prefix).Append(body);
    }

    static string IntegerDigits(ulong v, int radix, bool upper, int precision)
    {
        if (precision == 0 && v == 0) return "";
        string digits = radix switch
        {
            10 => v.ToString(CultureInfo.InvariantCulture),
            16 => upper ? v.ToString("X", CultureInfo.InvariantCulture) : v.ToString("x", CultureInfo.InvariantCulture),
            _ => Octal(v),
        };
        return precision > digits.Length ? new string('0', precision - digits.Length) + digits : digits;
    }

    static string Octal(ulong v)
    {
        if (v == 0) return "0";
        Span<char> buf = stackalloc char[22];
        int i = buf.Length;
        while (v != 0) { buf[--i] = (char)('0' + (int)(v & 7)); v >>= 3; }
        return new string(buf[i..]);
    }

    static string FloatBody(double d, in Conversion s)
    {
        bool upper = char.IsUpper(s.Letter);
        if (double.IsNaN(d)) return upper ? "NAN" : "nan";
        if (double.IsInfinity(d)) return upper ? "INF" : "inf";
        int p = s.Precision < 0 ? 6 : s.Precision;
        switch (char.ToLowerInvariant(s.Letter))
        {
            case 'f':
                return Fixed(d, p, s.Alt);
            case 'e':
                return Exponent(d, p, s.Alt, upper);
            case 'g':
            {
                if (p == 0) p = 1;
                int x = d == 0 ? 0 : DecimalExponent(d, p - 1);
                string text = p > x && x >= -4 ? Fixed(d, p - 1 - x, s.Alt) : Exponent(d, p - 1, s.Alt, upper);
                return s.Alt ? text : TrimZeros(text);
            }
            default:
                return Hex(d, s.Precision, s.Alt, upper);
        }
    }

    static string Fixed(double d, int precision, bool alt)
    {
        // .NET's "F" gives the exactly rounded decimal expansion, as C does.
        string text = d.ToString("F" + precision.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return alt && precision == 0 ? text + "." : text;
    }

    // The exponent of d once rounded to precision+1 significant digits (rounding may carry into a new digit).
    static int DecimalExponent(double d, int precision)
    {
        string e = d.ToString("E" + precision.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return int.Parse(e.AsSpan(e.IndexOf('E') + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    static string Exponent(double d, int precision, bool alt, bool upper)
    {
        string e = d.ToString("E" + precision.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        int at = e.IndexOf('E');
        int exp = int.Parse(e.AsSpan(at + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        string mantissa = e[..at];
        if (alt && precision == 0) mantissa += ".";
        var sb = new StringBuilder(mantissa.Length + 5);
        sb.Append(mantissa).Append(upper ? 'E' : 'e').Append(exp < 0 ? '-' : '+');
        int abs = Math.Abs(exp);
        if (abs < 10) sb.Append('0');
        sb.Append(abs.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    static string TrimZeros(string text)
    {
        int e = text.IndexOfAny(['e', 'E']);
        string mantissa = e < 0 ? text : text[..e];
        string rest = e < 0 ? "" : text[e..];
        if (mantissa.Contains('.')) mantissa = mantissa.TrimEnd('0').TrimEnd('.');
        return mantissa + rest;
    }

    // Hexadecimal floating point as glibc writes it: 0x1.<hex>p<exp>, subnormals as 0x0.<hex>p-1022,
    // trailing zero digits dropped without a precision; the prefix is added by the caller.
    static string Hex(double d, int precision, bool alt, bool upper)
    {
        long bits = BitConverter.DoubleToInt64Bits(d);
        int biased = (int)((bits >> 52) & 0x7FF);
        ulong mantissa = (ulong)bits & 0xF_FFFF_FFFF_FFFFUL;
        int lead = biased == 0 ? 0 : 1;
        int exp = d == 0 ? 0 : biased == 0 ? -1022 : biased - 1023;
        if (precision >= 0 && precision < 13)
        {
            // Round the 52 mantissa bits to precision hex digits, half to even.
            int drop = (13 - precision) * 4;
            BigInteger full = ((BigInteger)lead << 52) | mantissa;
            BigInteger unit = BigInteger.One << drop;
            BigInteger rem = full & (unit - 1);
            BigInteger q = full >> drop;
            BigInteger half = unit >> 1;
            if (rem > half || (rem == half && !q.IsEven)) q += 1;
            full = q << drop;
            lead = (int)(full >> 52);
            mantissa = (ulong)(full & ((BigInteger.One << 52) - 1));
            if (lead >= 2) { lead = 1; exp += 1; mantissa >>= 1; }
        }
        string digits = mantissa.ToString(upper ? "X13" : "x13", CultureInfo.InvariantCulture);
        if (precision < 0) digits = digits.TrimEnd('0');
        else digits = precision <= 13 ? digits[..precision] : digits + new string('0', precision - 13);
        var sb = new StringBuilder();
        sb.Append((char)('0' + lead));
        if (digits.Length > 0 || alt) sb.Append('.');
        sb.Append(digits).Append(upper ? 'P' : 'p').Append(exp < 0 ? '-' : '+').Append(Math.Abs(exp).ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    static bool TryInteger(object? value, out long v)
    {
        if (value is long l0) { v = l0; return true; }
        if (TryDouble(value, out double d) && double.IsFinite(d))
        {
            double t = Math.Truncate(d);
            if (t >= -9.2233720368547758E18 && t < 9.2233720368547758E18) { v = (long)t; return true; }
        }
        if (value is ulong ul) { v = (long)ul; return true; }
        v = 0;
        return false;
    }

    static bool TryDouble(object? value, out double d)
    {
        switch (value)
        {
            case double x: d = x; return true;
            case float x: d = x; return true;
            case int x: d = x; return true;
            case long x: d = x; return true;
            case ulong x: d = x; return true;
            case bool b: d = b ? 1 : 0; return true;
            // Lua turns numeric strings into numbers for its own string.format; do the same.
            case string s: return double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out d);
            default: d = 0; return false;
        }
    }

    static string Text(object? value) => value switch
    {
        null => "(null)",
        string s => s,
        bool b => b ? "true" : "false",
        double d => LuaNumber(d),
        float f => LuaNumber(f),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // Numbers print the way Lua's tostring prints them ("%.14g").
    static string LuaNumber(double d)
    {
        if (double.IsNaN(d)) return "nan";
        if (double.IsInfinity(d)) return d > 0 ? "inf" : "-inf";
        return Format("%.14g", d);
    }
}

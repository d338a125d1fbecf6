using System.Globalization;

namespace Client;

public static partial class Util
{
    /// <summary>Any script value to a 32-bit integer; numbers round half to even, texts must be integer numerals.</summary>
    public static int Int(object? value) => value switch
    {
        null => 0,
        string s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
        _ => Convert.ToInt32(value, CultureInfo.InvariantCulture),
    };

    public static long Long(object? value) => value switch
    {
        null => 0,
        string s => long.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
        _ => Convert.ToInt64(value, CultureInfo.InvariantCulture),
    };

    /// <summary>Any script value to a float, rounded to two decimals (half to even) on the float's exact value.</summary>
    public static float Float(object? value)
    {
        float f = value switch
        {
            null => 0f,
            string s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
            _ => Convert.ToSingle(value, CultureInfo.InvariantCulture),
        };
        return (float)Math.Round((double)f, 2, MidpointRounding.ToEven);
    }

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public static float Random(float min, float max)
    {
        const long steps = 1 << 24;
        double t = System.Random.Shared.NextInt64(0, steps + 1) / (double)steps;
        return (float)(min + (max - min) * t);
    }

    /// <summary>Uniform in [min, max), max excluded.</summary>
    public static int Random(int min, int max) => System.Random.Shared.Next(min, max);

    public static string Uid(string uid)
    {
        int i = uid.LastIndexOf('_');
        return i < 0 ? uid : uid[(i + 1)..];
    }
}

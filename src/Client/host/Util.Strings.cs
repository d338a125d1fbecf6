/*
 * Gives scripts ordinal, culture-independent searching, length and slicing of strings, counted in
 * UTF-16 units from zero.
 */
namespace Client;

public static partial class Util
{
    public static int LastIndexOf(string str, string part) => str.LastIndexOf(part, StringComparison.Ordinal);

    public static int GetStrLengh(string str) => str.Length;

    public static string GetStrByIndex(string str, int start, int length) => str.Substring(start, length);
}

using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Client;

#pragma warning disable CS8981
public sealed partial class pelu
{
    /// <summary>How long one pattern may look at one text: the patterns are the scripts', the texts the players'.</summary>
    internal static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(50);

    sealed class StopPattern(Regex regex)
    {
        public readonly Regex Regex = regex;
        public bool Warned;
    }

    static readonly List<string> m_setStopWords = [];
    static readonly List<StopPattern> m_reWords = [];
    static char[]? m_strReservedWord;

    static void ClearStopWords()
    {
        m_setStopWords.Clear();
        m_reWords.Clear();
        m_strReservedWord = null;
    }

    /// <summary>Type 3 adds a pattern, type 2 a substring; any other type replaces the reserved characters.</summary>
    public static void addStopWord(int nWordType, string pszWord)
    {
        switch (nWordType)
        {
            case 3:
            {
                string pattern = pszWord.Trim();
                // An empty pattern matches between every two characters and would star the whole text.
                if (pattern.Length == 0) throw new ArgumentException("an empty stop-word pattern is refused");
                m_reWords.Add(new StopPattern(new Regex(pattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, MatchTimeout)));
                break;
            }
            case 2:
                // An empty word is in every text, and masking it has no meaning.
                if (pszWord.Length == 0) throw new ArgumentException("an empty stop word is refused");
                m_setStopWords.Add(pszWord);
                break;
            default:
                m_strReservedWord = pszWord.ToCharArray();
                break;
        }
    }

    /// <summary>Whether the text holds a stop word; reserved characters count for every type but 1.</summary>
    public static bool isStopWord(string pszWord, int nType) =>
        (nType != 1 && HasReserved(pszWord)) || HasSubstr(pszWord) || IsReMatch(pszWord);

    /// <summary>The text with stop words and patterns masked by one "*" each; reserved characters only for type 2.</summary>
    public static string reStopWord(string pszWord, int nType)
    {
        string text = ReSubstr(pszWord);
        text = ReMatch(text);
        return nType == 2 ? ReReserved(text) : text;
    }

    internal static bool HasReserved(string text) => m_strReservedWord is { Length: > 0 } r && text.AsSpan().IndexOfAny(r) >= 0;

    internal static string ReReserved(string text)
    {
        if (m_strReservedWord is not { Length: > 0 } r || text.AsSpan().IndexOfAny(r) < 0) return text;
        var sb = new StringBuilder(text);
        for (int i = 0; i < sb.Length; i++)
            if (Array.IndexOf(r, sb[i]) >= 0) sb[i] = '*';
        return sb.ToString();
    }

    internal static bool HasSubstr(string text)
    {
        foreach (var word in m_setStopWords)
            if (text.Contains(word, StringComparison.Ordinal)) return true;
        return false;
    }

    internal static string ReSubstr(string text)
    {
        foreach (var word in m_setStopWords)
            if (text.Contains(word, StringComparison.Ordinal)) text = text.Replace(word, "*", StringComparison.Ordinal);
        return text;
    }

    internal static bool IsReMatch(string text)
    {
        foreach (var p in m_reWords)
        {
            try
            {
                if (p.Regex.IsMatch(text)) return true;
            }
            catch (RegexMatchTimeoutException)
            {
                // A text the filter cannot judge in time is treated as a stop word.
                TimedOut(p);
                return true;
            }
        }
        return false;
    }

    internal static string ReMatch(string text)
    {
        foreach (var p in m_reWords)
        {
            try
            {
                text = p.Regex.Replace(text, "*");
            }
            catch (RegexMatchTimeoutException)
            {
                TimedOut(p);
            }
        }
        return text;
    }

    static void TimedOut(StopPattern p)
    {
        if (p.Warned) return;
        p.Warned = true;
        Log.Warning($"stop-word pattern {p.Regex} takes longer than {MatchTimeout.TotalMilliseconds} ms on a text; such texts count as stop words and are not masked by it");
    }
}
#pragma warning restore CS8981

/*
 * Exercises the pelu script functions for stop words, checksums, shifts and error reports by
 * running Lua snippets in a PeluScript and comparing what they return or log. The masking and
 * matching theories pack a word list into one string, which Add turns into addStopWord calls
 * before the query is evaluated. The remaining tests write their Lua calls out in full. Failures
 * are expected to surface as logged errors rather than exceptions, so several scripts end with
 * After = true to prove that execution went on.
 */
namespace Client.Tests.Gameplay;

/// <summary>The stop-word filter, CRC-32, 64-bit shift and error reports as scripts call them.</summary>
public sealed class WordFilterTests : IDisposable
{
    readonly PeluScript s = new();

    public void Dispose() => s.Dispose();

    [Theory]
    // Substrings in order: the second no longer occurs once the first masked it.
    [InlineData("ab|b", "abc", 0, "*c")]
    [InlineData("b", "abcb", 0, "a*c*")]
    [InlineData("坏蛋", "你是坏蛋坏蛋", 0, "你是**")]
    // A pattern is trimmed and case-insensitive; each match becomes one "*".
    [InlineData("re: fo+ ", "xFOOy", 1, "x*y")]
    [InlineData("re:o+|ab", "xFOOy", 1, "xF*y")]
    [InlineData("re:\\d{3}", "a1234b567", 1, "a*4b*")]
    // Reserved characters: one "*" each, for type 2 only.
    [InlineData("reserved:#$", "a#b$", 2, "a*b*")]
    [InlineData("reserved:#$", "a#b$", 1, "a#b$")]
    [InlineData("reserved:#$", "a#b$", 3, "a#b$")]
    [InlineData("reserved:#", "abc", 2, "abc")]
    [InlineData("", "abc", 2, "abc")]
    public void Masking(string words, string text, int type, string expected)
    {
        Add(words);
        Assert.Equal(expected, s.Eval($"pelu.reStopWord({Lua(text)}, {type})"));
    }

    [Theory]
    [InlineData("ab", "xaby", 0, true)]
    [InlineData("ab", "xAby", 0, false)]
    [InlineData("re: fo+ ", "FOO", 1, true)]
    [InlineData("re:^a$", "ba", 1, false)]
    // Reserved characters count for every type but 1.
    [InlineData("reserved:#", "a#b", 0, true)]
    [InlineData("reserved:#", "a#b", 3, true)]
    [InlineData("reserved:#", "a#b", 1, false)]
    [InlineData("", "anything", 0, false)]
    public void Testing(string words, string text, int type, bool expected)
    {
        Add(words);
        Assert.Equal(expected, s.Eval($"pelu.isStopWord({Lua(text)}, {type})"));
    }

    [Fact]
    public void EachReservedCallReplacesTheWholeSet()
    {
        // Kinds 1 and 5 both store reserved characters, as kind 0 does in Add. The second call
        // drops '#$', so 'a#b$' no longer matches and 'a#%' loses only its last character.
        s.Run("pelu.addStopWord(1, '#$') pelu.addStopWord(5, '%')");
        Assert.Equal(false, s.Eval("pelu.isStopWord('a#b$', 0)"));
        Assert.Equal(true, s.Eval("pelu.isStopWord('a%b', 0)"));
        Assert.Equal("a#*", s.Eval("pelu.reStopWord('a#%', 2)"));
    }

    [Fact]
    public void EmptyWordsAndBadPatternsAreRefusedWithALoggedError()
    {
        // Three different refusals: an empty word, a pattern that is blank once trimmed, and a
        // pattern with an unclosed group that cannot compile.
        s.Run("pelu.addStopWord(2, '') pelu.addStopWord(3, '   ') pelu.addStopWord(3, '(unclosed') After = true");
        Assert.Equal(true, s.Eval("After"));
        Assert.Equal(3, s.Errors.Count(e => e.Contains("pelu.addStopWord") && e.Contains("stack traceback")));
        // Nothing may have been stored: an empty word or pattern would match every text.
        Assert.Equal(false, s.Eval("pelu.isStopWord('abc', 0)"));
        Assert.Equal("abc", s.Eval("pelu.reStopWord('abc', 2)"));
    }

    [Fact]
    public void APatternThatTakesTooLongCountsAsAMatchButMasksNothing()
    {
        // Catastrophic backtracking on a text of a's that does not end in b.
        s.Run("pelu.addStopWord(3, '^(a|aa)+b') pelu.addStopWord(2, 'zz')");
        // The slow pattern leaves the text alone, and the plain word zz is still masked
        // afterwards, so one timeout does not end the masking.
        string text = new string('a', 60) + "zz";
        Assert.Equal(true, s.Eval($"pelu.isStopWord('{new string('a', 60)}', 1)"));
        Assert.Equal(new string('a', 60) + "*", s.Eval($"pelu.reStopWord('{text}', 1)"));
        Assert.Equal(true, s.Eval($"pelu.isStopWord('{new string('a', 61)}', 1)"));
        // Three evaluations ran into the slow pattern, but it may be warned about only once.
        Assert.Single(s.Warnings, w => w.Contains("(a|aa)+b"));
    }

    [Fact]
    public void ArgumentCountsAndTypesAreLoggedFailures()
    {
        // One argument too few, one too many, a table where text is due and text where a number is
        // due. Each call yields nil and logs exactly one error, hence the count of four.
        s.Run("R1 = pelu.isStopWord('a') R2 = pelu.reStopWord('a', 1, 2) R3 = pelu.GetCRC32({}) R4 = pelu.rshift64('x', 1) After = true");
        Assert.Equal(true, s.Eval("After"));
        Assert.Equal(true, s.Eval("R1 == nil and R2 == nil and R3 == nil and R4 == nil"));
        Assert.Equal(4, s.Errors.Count());
    }

    /// <summary>
    /// Lua numbers arrive as doubles, so the unsigned checksum is cast before comparing. The first
    /// row is the standard CRC-32 check value, and empty text gives 0.
    /// </summary>
    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("", 0u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Crc32(string text, uint expected) =>
        Assert.Equal((double)expected, s.Eval($"pelu.GetCRC32('{text}')"));

    /// <summary>
    /// The shift keeps the sign and uses the count modulo 64: 65 acts as 1, so 5 becomes 2, and -1
    /// acts as 63, so 2^53 becomes 0. Fractions are dropped before shifting: 7.9 becomes 7, then 3.
    /// </summary>
    [Theory]
    [InlineData("-8", "1", -4.0)]
    [InlineData("2^40", "40", 1.0)]
    [InlineData("5", "64", 5.0)]
    [InlineData("5", "65", 2.0)]
    [InlineData("-1", "63", -1.0)]
    [InlineData("2^53", "-1", 0.0)]
    [InlineData("7.9", "1", 3.0)]
    [InlineData("-7.9", "1", -4.0)]
    [InlineData("-2^53", "52", -2.0)]
    public void Rshift64(string dbid, string v, double expected) =>
        Assert.Equal(expected, s.Eval($"pelu.rshift64({dbid}, {v})"));

    [Fact]
    public void ThrowExpLogsWithTheStackAndTheScriptGoesOn()
    {
        // The call sits in a named function, and is no tail call, so that the name deep stays on
        // the stack for the traceback check.
        s.Run("local function deep() pelu.ThrowExp('skill table broken') end deep() After = true");
        Assert.Equal(true, s.Eval("After"));
        var error = Assert.Single(s.Errors);
        Assert.Contains("skill table broken", error);
        Assert.Contains("stack traceback", error);
        Assert.Contains("deep", error);
    }

    [Fact]
    public void ReportExpWritesACrashFileAndAnErrorLine()
    {
        s.Run("pelu.ReportExp('../../evil name') After = true");
        Assert.Equal(true, s.Eval("After"));
        // The error line is the bare reason, with no traceback added, because this compares whole
        // entries.
        Assert.Contains("../../evil name", s.Errors);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(s.PersistentPath, "crashes")));
        string report = File.ReadAllText(file);
        Assert.Contains("name: LuaException", report);
        Assert.Contains("reason: ../../evil name", report);
        Assert.Contains("Empty", report);
        // The reason holds path separators and must appear only inside the report, never in the
        // file name.
        Assert.DoesNotContain("evil", Path.GetFileName(file));
    }

    /// <summary>
    /// Turns the compact word list into addStopWord calls: "re:" registers one pattern as kind 3,
    /// "reserved:" one character set as kind 0, and anything else plain words as kind 2, split at
    /// "|" and added in order.
    /// </summary>
    void Add(string words)
    {
        // Splitting an empty string would still yield one empty word, which addStopWord refuses
        // with an error.
        if (words.Length == 0) return;
        // The pattern is passed on whole, so the bar in "o+|ab" stays a regex alternation instead
        // of separating words.
        if (words.StartsWith("re:")) s.Run($"pelu.addStopWord(3, {Lua(words[3..])})");
        else if (words.StartsWith("reserved:")) s.Run($"pelu.addStopWord(0, {Lua(words[9..])})");
        else foreach (var w in words.Split('|')) s.Run($"pelu.addStopWord(2, {Lua(w)})");
    }

    /// <summary>
    /// Quotes text as a Lua literal. Backslashes are doubled first; the other order would also
    /// double the ones added before quotes. For example \d{3} is written as \\d{3} and Lua reads
    /// \d{3} again.
    /// </summary>
    static string Lua(string text) => "'" + text.Replace("\\", "\\\\").Replace("'", "\\'") + "'";
}

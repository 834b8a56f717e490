/*
 * Checks ScriptWords.Split with a table of lines and the words each must give, plus one line that
 * must be refused.
 */
using StuntDrive.Platform.Scripting;

namespace StuntDrive.Platform.Tests.Scripting;

/// <summary>Faults in splitting a line into words the way a shell does.</summary>
public class ScriptWordsTests
{
    /// <summary>
    /// A # followed by a space starts a comment, while #Player stays a word; the apostrophe in that
    /// comment opens no quote. Adjacent quoted pieces join, so 'it''s' gives its, and an empty pair
    /// of quotes still gives an empty word.
    /// </summary>
    public static TheoryData<string, string[]> Lines => new()
    {
        { "expect store cashin == 500", ["expect", "store", "cashin", "==", "500"] },
        { "  wait   1.5  ", ["wait", "1.5"] },
        { "expect text Canvas/Cash \"1 000 $\"", ["expect", "text", "Canvas/Cash", "1 000 $"] },
        { "set store name text 'it''s'", ["set", "store", "name", "text", "its"] },
        { "set store name text \"say \\\"hi\\\"\"", ["set", "store", "name", "text", "say \"hi\""] },
        { "click #Player # the player's car", ["click", "#Player"] },
        { "# only a comment", [] },
        { "expect text A \"\"", ["expect", "text", "A", ""] },
        { "expect log \"a # not a comment\"", ["expect", "log", "a # not a comment"] },
        { "key tap a\\ b", ["key", "tap", "a b"] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Words_split_like_a_shell(string line, string[] words)
    {
        Assert.Equal(words, ScriptWords.Split(line));
    }

    [Fact]
    public void An_unclosed_quote_is_an_error()
    {
        // Assert.Throws wants exactly FormatException; a derived type would fail the test.
        Assert.Throws<FormatException>(() => ScriptWords.Split("expect text A \"open"));
    }
}

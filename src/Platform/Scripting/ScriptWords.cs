using System.Text;

namespace StuntDrive.Platform.Scripting;

/// <summary>Splits a script line into words as a shell does: quotes keep spaces, '#' starts a comment.</summary>
internal static class ScriptWords
{
    /// <summary>The words of a line; throws <see cref="FormatException"/> for an unclosed quote.</summary>
    public static List<string> Split(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool inWord = false;
        char quote = '\0';
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quote != '\0')
            {
                if (c == quote)
                {
                    quote = '\0';
                }
                else if (c == '\\' && quote == '"' && i + 1 < line.Length && line[i + 1] is '"' or '\\')
                {
                    word.Append(line[++i]);
                }
                else
                {
                    word.Append(c);
                }
                continue;
            }
            if (char.IsWhiteSpace(c))
            {
                if (inWord)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    inWord = false;
                }
                continue;
            }
            // '#' opens a comment at the start of a line or as a word of its own; "#Player" is a tag.
            if (c == '#' && !inWord && (words.Count == 0 || i + 1 == line.Length || char.IsWhiteSpace(line[i + 1])))
            {
                break;
            }
            inWord = true;
            if (c is '"' or '\'')
            {
                quote = c;
            }
            else if (c == '\\' && i + 1 < line.Length)
            {
                word.Append(line[++i]);
            }
            else
            {
                word.Append(c);
            }
        }
        if (quote != '\0')
        {
            throw new FormatException($"the quote {quote} is not closed");
        }
        if (inWord)
        {
            words.Add(word.ToString());
        }
        return words;
    }
}

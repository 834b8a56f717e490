using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Kit;

/// <summary>
/// A line of text the player types while it is shown: typed characters are added, Backspace takes the last
/// one off. The label shows the end of a line too long for it, and a caret.
/// </summary>
public class TextField : Behaviour
{
    public TextLabel label = null!;

    /// <summary>Characters the label has room for; a longer text shows its end.</summary>
    public int shown = 48;

    public int longest = 400;

    private string text = string.Empty;

    public string Text
    {
        get => text;
        set
        {
            text = value.Length > longest ? value[..longest] : value;
            label.Text = (text.Length > shown ? "…" + text[^(shown - 1)..] : text) + "_";
        }
    }

    protected override void Update()
    {
        string typed = Input.TypedText;
        string now = text;
        foreach (char c in typed)
        {
            if (!char.IsControl(c))
            {
                now += c;
            }
        }
        if (Input.WasKeyPressed(Key.Backspace) && now.Length > 0)
        {
            now = now[..^1];
        }
        if (!ReferenceEquals(now, text))
        {
            Text = now;
        }
    }
}

using System.Numerics;
using System.Text;
using Raylib_cs;
using StuntDrive.Platform.UI;
using EngineColor = StuntDrive.Platform.Rendering.Color;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Draws text into a rectangle: lines split at line breaks and wrapped at spaces to the width,
/// aligned across, centred up and down. Laid-out text is cached, so an unchanged label costs no
/// garbage per frame.
/// </summary>
internal sealed unsafe class TextRenderer
{
    private const float LineHeight = 1.2f;
    private const int CacheLimit = 4096;

    private readonly FontSet fonts;
    private readonly Dictionary<(string Text, uint Font, int Width), Layout> layouts = new();

    public TextRenderer(FontSet fonts) => this.fonts = fonts;

    public void Draw(string text, UI.Rect rect, float pixels, EngineColor color, TextAlign align, bool bold, bool shadow)
    {
        if (text.Length == 0 || pixels < 1f || color.A <= 0f)
        {
            return;
        }
        Font font = fonts.Get(bold, pixels);
        float scale = pixels / font.BaseSize;
        int wrapWidth = rect.Width > 0f ? (int)(rect.Width / scale) : int.MaxValue;
        Layout layout = LayoutOf(text, font, wrapWidth);
        float lineStep = pixels * LineHeight;
        float y = rect.Y + ((rect.Height - (lineStep * layout.Lines.Length)) * 0.5f) + ((lineStep - pixels) * 0.5f);
        Raylib_cs.Color tint = RaylibConvert.Color(color);
        Raylib_cs.Color shade = RaylibConvert.Color(new EngineColor(0f, 0f, 0f, 0.55f * color.A));
        float offset = MathF.Max(1f, pixels * 0.05f);
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float width = layout.Widths[i] * scale;
            float x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - width,
                _ => rect.X + ((rect.Width - width) * 0.5f),
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (i * lineStep)));
            fixed (byte* utf8 = layout.Lines[i])
            {
                if (shadow)
                {
                    Raylib.DrawTextEx(font, (sbyte*)utf8, at + new Vector2(offset, offset), pixels, 0f, shade);
                }
                Raylib.DrawTextEx(font, (sbyte*)utf8, at, pixels, 0f, tint);
            }
        }
    }

    private Layout LayoutOf(string text, Font font, int wrapWidth)
    {
        var key = (text, font.Texture.Id, wrapWidth);
        if (layouts.TryGetValue(key, out Layout? layout))
        {
            return layout;
        }
        if (layouts.Count >= CacheLimit)
        {
            layouts.Clear();
        }
        var lines = new List<byte[]>();
        var widths = new List<float>();
        foreach (string paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            Wrap(paragraph, font, wrapWidth, lines, widths);
        }
        layout = new Layout(lines.ToArray(), widths.ToArray());
        layouts[key] = layout;
        return layout;
    }

    private static void Wrap(string paragraph, Font font, int wrapWidth, List<byte[]> lines, List<float> widths)
    {
        string[] words = paragraph.Split(' ');
        var line = new StringBuilder();
        float lineWidth = 0f;
        foreach (string word in words)
        {
            string candidate = line.Length == 0 ? word : $"{line} {word}";
            float w = Measure(font, candidate);
            if (line.Length > 0 && w > wrapWidth)
            {
                lines.Add(Utf8(line.ToString()));
                widths.Add(lineWidth);
                line.Clear().Append(word);
                lineWidth = Measure(font, word);
                continue;
            }
            line.Clear().Append(candidate);
            lineWidth = w;
        }
        lines.Add(Utf8(line.ToString()));
        widths.Add(lineWidth);
    }

    private static float Measure(Font font, string s)
    {
        fixed (byte* utf8 = Utf8(s))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)utf8, font.BaseSize, 0f).X;
        }
    }

    private static byte[] Utf8(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    private sealed record Layout(byte[][] Lines, float[] Widths);
}

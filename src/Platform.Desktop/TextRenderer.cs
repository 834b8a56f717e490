/*
 * Turns a string and a rectangle into Raylib text draws. Draw picks a font, measures at the font's
 * own base size and scales the result to the wanted pixels. Short one-line labels that fit go
 * straight to DrawLine from a stack buffer; other text goes through LayoutOf, which wraps it once
 * and keeps the lines for later frames. The cache has no lock, so calls must come from the drawing
 * thread.
 */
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
    /// <summary>
    /// Size of the stack buffer in bytes, closing zero included.
    /// </summary>
    private const int Scratch = 256;

    private readonly FontSet fonts;
    /// <summary>
    /// Width in the key is the wrap width in font base units, not screen pixels.
    /// </summary>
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
        // Wrapping happens in base units: a 200 wide rectangle at 24 pixels with a 48 base font
        // has scale 0.5 and wraps at 400. A width of zero or less means no wrapping.
        int wrapWidth = rect.Width > 0f ? (int)(rect.Width / scale) : int.MaxValue;
        var look = new Look(rect, pixels, color, align, shadow);
        // A one-line label (a timer, a speed, the cash) is drawn straight from a scratch buffer: a label
        // that changes every frame would otherwise miss the layout cache and make garbage each time.
        if (text.AsSpan().IndexOfAny('\n', '\r') < 0 && Encoding.UTF8.GetMaxByteCount(text.Length) < Scratch)
        {
            Span<byte> utf8 = stackalloc byte[Scratch];
            int n = Encoding.UTF8.GetBytes(text, utf8);
            // Raylib reads up to a zero byte. The strict size test before this leaves room for it:
            // 84 characters need at most 255 bytes.
            utf8[n] = 0;
            fixed (byte* line = utf8)
            {
                float width = Raylib.MeasureTextEx(font, (sbyte*)line, font.BaseSize, 0f).X;
                // A line that is too wide falls through to the wrapping path below.
                if (width <= wrapWidth)
                {
                    DrawLine(font, line, width * scale, 0, 1, look);
                    return;
                }
            }
        }
        Layout layout = LayoutOf(text, font, wrapWidth);
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            fixed (byte* line = layout.Lines[i])
            {
                DrawLine(font, line, layout.Widths[i] * scale, i, layout.Lines.Length, look);
            }
        }
    }

    private static void DrawLine(Font font, byte* utf8, float width, int index, int lines, in Look look)
    {
        float lineStep = look.Pixels * LineHeight;
        // Centres the block of lines, then the glyphs within their line step. Two 20 pixel lines
        // in a height of 100 have a step of 24, so they start 26 + 2 = 28 and 52 below the top.
        float y = look.Rect.Y + ((look.Rect.Height - (lineStep * lines)) * 0.5f) + ((lineStep - look.Pixels) * 0.5f);
        float x = look.Align switch
        {
            TextAlign.Left => look.Rect.X,
            TextAlign.Right => look.Rect.Right - width,
            _ => look.Rect.X + ((look.Rect.Width - width) * 0.5f),
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(y + (index * lineStep)));
        if (look.Shadow)
        {
            // Five percent of the text size but at least one pixel: 2 at 40 pixels. The shadow is
            // drawn first so the text covers it, and its alpha follows the text's so both fade
            // together.
            float offset = MathF.Max(1f, look.Pixels * 0.05f);
            Raylib_cs.Color shade = RaylibConvert.Color(new EngineColor(0f, 0f, 0f, 0.55f * look.Color.A));
            Raylib.DrawTextEx(font, (sbyte*)utf8, at + new Vector2(offset, offset), look.Pixels, 0f, shade);
        }
        Raylib.DrawTextEx(font, (sbyte*)utf8, at, look.Pixels, 0f, RaylibConvert.Color(look.Color));
    }

    private Layout LayoutOf(string text, Font font, int wrapWidth)
    {
        var key = (text, font.Texture.Id, wrapWidth);
        if (layouts.TryGetValue(key, out Layout? layout))
        {
            return layout;
        }
        // Empties the whole cache rather than tracking use; layouts still needed are rebuilt on
        // their next draw.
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

    /// <summary>
    /// Fills each line greedily. An empty paragraph still adds one empty line, so blank lines keep
    /// their height.
    /// </summary>
    private static void Wrap(string paragraph, Font font, int wrapWidth, List<byte[]> lines, List<float> widths)
    {
        string[] words = paragraph.Split(' ');
        var line = new StringBuilder();
        float lineWidth = 0f;
        foreach (string word in words)
        {
            string candidate = line.Length == 0 ? word : $"{line} {word}";
            float w = Measure(font, candidate);
            // The length test keeps a word wider than the limit whole on its own line, instead of
            // emitting an empty line before it.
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
        // The extra byte stays zero and ends the string for Raylib; it also keeps the array
        // non-empty, so fixed never yields null.
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    private sealed record Layout(byte[][] Lines, float[] Widths);

    private readonly record struct Look(UI.Rect Rect, float Pixels, EngineColor Color, TextAlign Align, bool Shadow);
}

using Raylib_cs;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// The UI fonts, rasterised on demand at a ladder of pixel sizes 6% apart; text is drawn from the
/// nearest size at or above the one asked for, so glyphs are only ever shrunk a little and stay crisp.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const float Smallest = 8f;
    private const float Step = 1.06f;
    private const int Largest = 200;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string?[] files = new string?[2];
    private readonly Dictionary<int, Font>[] loaded = { new(), new() };
    private readonly Font fallback;

    public FontSet()
    {
        files[0] = FontFiles.Find(bold: false);
        files[1] = FontFiles.Find(bold: true) ?? files[0];
        fallback = Raylib.GetFontDefault();
    }

    public bool HasTrueType => files[0] != null;

    public Font Get(bool bold, float pixels)
    {
        int style = bold ? 1 : 0;
        string? file = files[style];
        if (file == null)
        {
            return fallback;
        }
        int size = Bucket(pixels);
        if (!loaded[style].TryGetValue(size, out Font font))
        {
            font = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                font = fallback;
            }
            else
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            loaded[style][size] = font;
        }
        return font;
    }

    /// <summary>The rung of the size ladder at or above <paramref name="pixels"/>.</summary>
    private static int Bucket(float pixels)
    {
        if (pixels <= Smallest)
        {
            return (int)Smallest;
        }
        int rung = (int)MathF.Ceiling(MathF.Log(pixels / Smallest) / MathF.Log(Step));
        return Math.Min(Largest, (int)MathF.Ceiling(Smallest * MathF.Pow(Step, rung)));
    }

    public void Dispose()
    {
        foreach (Dictionary<int, Font> fonts in loaded)
        {
            foreach (Font f in fonts.Values)
            {
                if (f.Texture.Id != fallback.Texture.Id)
                {
                    Raylib.UnloadFont(f);
                }
            }
            fonts.Clear();
        }
    }

    /// <summary>Latin-1 and the few typographic marks that game texts and dates use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x202F, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605 });
        return list.ToArray();
    }
}

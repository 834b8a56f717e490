using System.Globalization;
using Raylib_cs;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// The UI fonts, rasterised on demand at a ladder of pixel sizes 6% apart; text is drawn from the
/// nearest size at or above the one asked for, so glyphs are only ever shrunk a little and stay crisp.
/// Each size, once rasterised, is kept as an atlas file in a folder of its own, and the sizes the first
/// frame drew are listed there, so the next start loads them before the game asks for them.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const float Smallest = 8f;
    private const float Step = 1.06f;
    private const int Largest = 200;
    private const int Padding = 4;
    private const string StartSizesFile = "first-frame.txt";

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string?[] files = new string?[2];
    private readonly AtlasSource?[] sources = new AtlasSource?[2];
    private readonly Dictionary<int, Font>[] loaded = { new(), new() };
    private List<(int Style, int Size)>? firstFrame = new();
    private readonly string? atlasFolder;
    private readonly Font fallback;
    private readonly List<string> notes = new();

    /// <param name="atlasFolder">Where the atlases are kept; null rasterises every size at every start.</param>
    /// <param name="ready">Atlases already read (by <see cref="ReadStartAtlases"/>), to upload now.</param>
    public FontSet(string? atlasFolder = null, IReadOnlyList<(int Style, FontAtlas Atlas)>? ready = null)
    {
        this.atlasFolder = atlasFolder;
        (files[0], files[1]) = FontFiles.Pair();
        fallback = Raylib.GetFontDefault();
        foreach ((int style, FontAtlas atlas) in ready ?? [])
        {
            if (files[style] != null)
            {
                loaded[style].TryAdd(atlas.Size, FromAtlas(atlas));
            }
        }
    }

    /// <summary>
    /// Reads the atlases of the sizes the last start's first frame drew, those still true to their font
    /// files; no window is needed, so a start reads them while its window opens.
    /// </summary>
    public static List<(int Style, FontAtlas Atlas)> ReadStartAtlases(string? atlasFolder)
    {
        var read = new List<(int Style, FontAtlas Atlas)>();
        if (atlasFolder == null)
        {
            return read;
        }
        string[] lines;
        try
        {
            lines = File.ReadAllLines(Path.Combine(atlasFolder, StartSizesFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return read;
        }
        (string? regular, string? bold) = FontFiles.Pair();
        AtlasSource?[] sources = { regular == null ? null : SourceOf(regular), bold == null ? null : SourceOf(bold) };
        foreach (string line in lines)
        {
            string[] parts = line.Split(' ');
            if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out int style) && style is 0 or 1 && sources[style] is { } source
                && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int size) && size is >= (int)Smallest and <= Largest
                && FontAtlasFile.Read(AtlasPath(atlasFolder, style, size), source, size) is { } atlas)
            {
                read.Add((style, atlas));
            }
        }
        return read;
    }

    public bool HasTrueType => files[0] != null;

    /// <summary>What went wrong with the kept atlases (one that could not be written), for the log; taking them empties the list.</summary>
    public IReadOnlyList<string> TakeNotes()
    {
        string[] taken = notes.ToArray();
        notes.Clear();
        return taken;
    }

    public Font Get(bool bold, float pixels)
    {
        int style = bold ? 1 : 0;
        if (files[style] == null)
        {
            return fallback;
        }
        int size = Bucket(pixels);
        if (firstFrame != null && !firstFrame.Contains((style, size)))
        {
            firstFrame.Add((style, size));
        }
        return Loaded(style, size);
    }

    private Font Loaded(int style, int size)
    {
        if (!loaded[style].TryGetValue(size, out Font font))
        {
            font = Load(style, size);
            loaded[style][size] = font;
        }
        return font;
    }

    /// <summary>Lists the sizes drawn so far as the ones the next start loads first; later ones are not listed.</summary>
    public void KeepStartSizes()
    {
        List<(int Style, int Size)>? drawn = firstFrame;
        firstFrame = null;
        if (atlasFolder == null || drawn == null || drawn.Count == 0)
        {
            return;
        }
        var lines = new List<string>(drawn.Count);
        foreach ((int style, int size) in drawn)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{style} {size}"));
        }
        string path = Path.Combine(atlasFolder, StartSizesFile);
        try
        {
            Directory.CreateDirectory(atlasFolder);
            if (!File.Exists(path) || !File.ReadAllLines(path).SequenceEqual(lines))
            {
                File.WriteAllLines(path, lines);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"The list of fonts for the start could not be kept in {path}: {e.Message}");
        }
    }

    private Font Load(int style, int size)
    {
        string file = files[style]!;
        string? path = atlasFolder == null ? null : AtlasPath(atlasFolder, style, size);
        AtlasSource? source = path == null ? null : sources[style] ??= SourceOf(file);
        if (path != null && source is { } from && FontAtlasFile.Read(path, from, size) is { } kept)
        {
            return FromAtlas(kept);
        }
        Font font = Rasterise(file, size, out FontAtlas? made);
        if (made != null && path != null && source is { } of)
        {
            try
            {
                FontAtlasFile.Write(path, of, made);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                notes.Add($"The font atlas {path} could not be kept: {e.Message}");
            }
        }
        return font;
    }

    private static string AtlasPath(string folder, int style, int size) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{(style == 1 ? "bold" : "regular")}-{size}.atlas"));

    private static AtlasSource? SourceOf(string file)
    {
        try
        {
            return AtlasSource.Of(file, Codepoints);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>What Raylib's LoadFontEx does, keeping the packed picture to write out; the glyphs' own pictures are not kept, as drawing needs only the atlas.</summary>
    private Font Rasterise(string file, int size, out FontAtlas? made)
    {
        made = null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return fallback;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* codepoints = Codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return fallback;
        }
        Raylib_cs.Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, Padding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        var table = new AtlasGlyph[font.GlyphCount];
        for (int i = 0; i < table.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
            table[i] = new AtlasGlyph(glyphs[i].Value, glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, recs[i].X, recs[i].Y, recs[i].Width, recs[i].Height);
        }
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && atlas.Data != null)
        {
            made = new FontAtlas(size, Padding, table, atlas.Width, atlas.Height, new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2).ToArray());
        }
        Raylib.UnloadImage(atlas);
        return Finish(font);
    }

    private Font FromAtlas(FontAtlas atlas)
    {
        Texture2D texture;
        fixed (byte* pixels = atlas.GreyAlpha)
        {
            var image = new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        int count = atlas.Glyphs.Length;
        // Raylib frees these when the font is unloaded, so they come from its allocator.
        var recs = (Raylib_cs.Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Raylib_cs.Rectangle)));
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int i = 0; i < count; i++)
        {
            AtlasGlyph g = atlas.Glyphs[i];
            recs[i] = new Raylib_cs.Rectangle(g.X, g.Y, g.Width, g.Height);
            glyphs[i] = new GlyphInfo { Value = g.Codepoint, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
        }
        return Finish(new Font { BaseSize = atlas.Size, GlyphCount = count, GlyphPadding = atlas.Padding, Texture = texture, Recs = recs, Glyphs = glyphs });
    }

    private Font Finish(Font font)
    {
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Raylib.UnloadFont(font);
            return fallback;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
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

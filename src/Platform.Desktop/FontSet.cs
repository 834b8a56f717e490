using System.Globalization;
using System.Text;
using Raylib_cs;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// The UI fonts, rasterised on demand at a ladder of pixel sizes 6% apart; text is drawn from the
/// nearest size at or above the one asked for, so glyphs are only ever shrunk a little and stay crisp.
/// Each size, once rasterised, is kept as an atlas file in a folder of its own (written by a thread of
/// its own), and the sizes the first frame drew are listed there, so the next start reads them while
/// its window opens. A size first asked for in a race loads without making garbage.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const float Smallest = 8f;
    private const float Step = 1.06f;
    private const int Largest = 200;
    private const int Padding = 4;
    private const string StartSizesFile = "first-frame.txt";

    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly string[] StyleNames = { "regular", "bold" };

    private readonly string?[] files = new string?[2];
    private readonly byte[]?[] filePaths = new byte[]?[2];
    private readonly AtlasSource?[] sources = new AtlasSource?[2];
    private readonly byte[]?[] sourceKeys = new byte[]?[2];
    private readonly Dictionary<int, Font>[] loaded = { new(64), new(64) };
    private readonly bool[,] kept = new bool[2, Largest + 1];
    private readonly string? atlasFolder;
    private readonly byte[]? folderPath;
    private readonly FontAtlasWriter? writer;
    private readonly Font fallback;
    private readonly List<string> notes = new();
    private List<(int Style, int Size)>? firstFrame = new();

    /// <param name="atlasFolder">Where the atlases are kept; null rasterises every size at every start.</param>
    /// <param name="ready">Atlases already read (by <see cref="ReadStartAtlases"/>), to upload now.</param>
    public FontSet(string? atlasFolder = null, IReadOnlyList<(int Style, FontAtlas Atlas)>? ready = null)
    {
        this.atlasFolder = atlasFolder;
        (files[0], files[1]) = FontFiles.Pair();
        fallback = Raylib.GetFontDefault();
        for (int style = 0; style < 2; style++)
        {
            if (files[style] is { } file)
            {
                filePaths[style] = NulTerminated(file);
                sources[style] = SourceOf(file);
                sourceKeys[style] = sources[style]?.Key();
            }
        }
        if (atlasFolder != null)
        {
            folderPath = Encoding.UTF8.GetBytes(Path.TrimEndingDirectorySeparator(atlasFolder) + Path.DirectorySeparatorChar);
            FindKept(atlasFolder);
            writer = new FontAtlasWriter(atlasFolder, sources, kept, Note);
        }
        foreach ((int style, FontAtlas atlas) in ready ?? [])
        {
            if (files[style] != null)
            {
                loaded[style].TryAdd(atlas.Size, FromAtlas(atlas));
            }
        }
    }

    public bool HasTrueType => files[0] != null;

    /// <summary>Something that went wrong with the kept atlases (one that could not be written), for the log.</summary>
    public bool TryTakeNote(out string note)
    {
        lock (notes)
        {
            if (notes.Count == 0)
            {
                note = string.Empty;
                return false;
            }
            note = notes[0];
            notes.RemoveAt(0);
            return true;
        }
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
        if (!loaded[style].TryGetValue(size, out Font font))
        {
            font = Load(style, size);
            loaded[style][size] = font;
        }
        return font;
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
            Note($"The list of fonts for the start could not be kept in {path}: {e.Message}");
        }
    }

    private void Note(string text)
    {
        lock (notes)
        {
            notes.Add(text);
        }
    }

    private Font Load(int style, int size)
    {
        if (kept[style, size] && sourceKeys[style] is { } key && LoadKept(style, size, key) is { } font)
        {
            return font;
        }
        return Rasterise(style, size);
    }

    /// <summary>The kept atlas of a size, read in native memory; null when it is stale or damaged.</summary>
    private Font? LoadKept(int style, int size, byte[] key)
    {
        Span<byte> path = stackalloc byte[folderPath!.Length + 32];
        folderPath.CopyTo(path);
        int length = folderPath.Length;
        length += Encoding.UTF8.GetBytes(StyleNames[style], path[length..]);
        path[length++] = (byte)'-';
        size.TryFormat(path[length..], out int digits, default, CultureInfo.InvariantCulture);
        length += digits;
        length += Encoding.UTF8.GetBytes(".atlas", path[length..]);
        path[length] = 0;
        int fileLength;
        byte* data;
        fixed (byte* name = path)
        {
            data = Raylib.LoadFileData((sbyte*)name, &fileLength);
        }
        if (data == null)
        {
            return null;
        }
        try
        {
            var file = new ReadOnlySpan<byte>(data, fileLength);
            if (!FontAtlasFile.TryLayout(file, key, size, out AtlasLayout layout))
            {
                kept[style, size] = false;
                return null;
            }
            int count = layout.GlyphCount;
            var recs = (Raylib_cs.Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Raylib_cs.Rectangle)));
            var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
            for (int i = 0; i < count; i++)
            {
                AtlasGlyph g = FontAtlasFile.Glyph(file, layout, i);
                recs[i] = new Raylib_cs.Rectangle(g.X, g.Y, g.Width, g.Height);
                glyphs[i] = new GlyphInfo { Value = g.Codepoint, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
            }
            int pixels = layout.Width * layout.Height;
            byte* greyAlpha = (byte*)Raylib.MemAlloc((uint)(pixels * 2));
            FontAtlasFile.ExpandAlpha(file, layout, new Span<byte>(greyAlpha, pixels * 2));
            var image = new Image { Data = greyAlpha, Width = layout.Width, Height = layout.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            Raylib.MemFree(greyAlpha);
            return Finish(new Font { BaseSize = size, GlyphCount = count, GlyphPadding = layout.Padding, Texture = texture, Recs = recs, Glyphs = glyphs });
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    /// <summary>What Raylib's LoadFontEx does, keeping the packed picture for the writer; the glyphs' own pictures are not kept, as drawing needs only the atlas.</summary>
    private Font Rasterise(int style, int size)
    {
        int dataLength;
        byte* data;
        fixed (byte* name = filePaths[style])
        {
            data = Raylib.LoadFileData((sbyte*)name, &dataLength);
        }
        if (data == null)
        {
            return fallback;
        }
        GlyphInfo* glyphs;
        fixed (int* codepoints = Codepoints)
        {
            glyphs = Raylib.LoadFontData(data, dataLength, size, codepoints, Codepoints.Length, FontType.Default);
        }
        Raylib.UnloadFileData(data);
        if (glyphs == null)
        {
            return fallback;
        }
        Raylib_cs.Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, Padding, 0);
        for (int i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Font font = Finish(new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        });
        if (font.Texture.Id == fallback.Texture.Id || atlas.Format != PixelFormat.UncompressedGrayAlpha || sources[style] == null || writer == null || !writer.Take(style, font, atlas))
        {
            Raylib.UnloadImage(atlas);
        }
        return font;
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

    private void FindKept(string folder)
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*.atlas"))
            {
                string[] parts = Path.GetFileNameWithoutExtension(file).Split('-');
                int style = parts.Length == 2 ? Array.IndexOf(StyleNames, parts[0]) : -1;
                if (style >= 0 && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int size) && size is >= 0 and <= Largest)
                {
                    kept[style, size] = true;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder not made yet keeps nothing.
        }
    }

    internal static string AtlasPath(string folder, int style, int size) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{StyleNames[style]}-{size}.atlas"));

    private static byte[] NulTerminated(string path)
    {
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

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
        // The writer reads the fonts' glyph tables: it finishes before they go.
        writer?.Dispose();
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

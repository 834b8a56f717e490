using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace StuntDrive.Platform.Rendering;

/// <summary>Where a glyph sits in its atlas and how it is placed on the line, in pixels of the atlas's size.</summary>
public readonly record struct AtlasGlyph(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float Width, float Height);

/// <summary>
/// A font rasterised at one pixel size: its glyphs and the picture they are packed into, white with the
/// glyphs' coverage as alpha, two bytes a pixel (grey, alpha).
/// </summary>
public sealed record FontAtlas(int Size, int Padding, AtlasGlyph[] Glyphs, int Width, int Height, byte[] GreyAlpha);

/// <summary>The TrueType file an atlas was made from and the codepoints asked of it: a change to either makes the atlas stale.</summary>
public readonly record struct AtlasSource(string FontFile, long Length, long WrittenTicks, ulong CodepointsHash)
{
    public static AtlasSource Of(string fontFile, ReadOnlySpan<int> codepoints)
    {
        var info = new FileInfo(fontFile);
        return new AtlasSource(Path.GetFullPath(fontFile), info.Length, info.LastWriteTimeUtc.Ticks, FontAtlasFile.Hash(MemoryMarshal.AsBytes(codepoints)));
    }

    /// <summary>The source as the file's header holds it, to compare a file's against without making strings.</summary>
    public byte[] Key()
    {
        byte[] name = Encoding.UTF8.GetBytes(FontFile);
        var key = new byte[4 + name.Length + 24];
        BinaryPrimitives.WriteInt32LittleEndian(key, name.Length);
        name.CopyTo(key, 4);
        BinaryPrimitives.WriteInt64LittleEndian(key.AsSpan(4 + name.Length), Length);
        BinaryPrimitives.WriteInt64LittleEndian(key.AsSpan(12 + name.Length), WrittenTicks);
        BinaryPrimitives.WriteUInt64LittleEndian(key.AsSpan(20 + name.Length), CodepointsHash);
        return key;
    }
}

/// <summary>Where the parts of an atlas file lie, once the file is found whole and true to its source.</summary>
public readonly record struct AtlasLayout(int Padding, int GlyphCount, int GlyphsAt, int Width, int Height, int AlphaAt);

/// <summary>
/// A font atlas kept on disk, so a start draws its text without rasterising the font again. The file
/// names its source; one made from another font file or version, or cut short or damaged (a checksum
/// closes it), does not load, and the caller makes the atlas again. Only the alpha is kept: the grey is
/// white. A file is read in place, without a managed copy, so a race frame can load one.
/// </summary>
public static class FontAtlasFile
{
    private const int Magic = 0x41464453; // "SDFA"
    private const int Version = 1;
    private const int GlyphBytes = 32;

    public static void Write(string path, AtlasSource source, int size, int padding, ReadOnlySpan<AtlasGlyph> glyphs, int width, int height, ReadOnlySpan<byte> greyAlpha)
    {
        byte[] key = source.Key();
        int pixels = width * height;
        int length = 8 + key.Length + 12 + (glyphs.Length * GlyphBytes) + 8 + pixels + 8;
        var bytes = new byte[length];
        Span<byte> at = bytes;
        Put(ref at, Magic);
        Put(ref at, Version);
        key.CopyTo(at);
        at = at[key.Length..];
        Put(ref at, size);
        Put(ref at, padding);
        Put(ref at, glyphs.Length);
        foreach (AtlasGlyph g in glyphs)
        {
            Put(ref at, g.Codepoint);
            Put(ref at, g.OffsetX);
            Put(ref at, g.OffsetY);
            Put(ref at, g.AdvanceX);
            Put(ref at, BitConverter.SingleToInt32Bits(g.X));
            Put(ref at, BitConverter.SingleToInt32Bits(g.Y));
            Put(ref at, BitConverter.SingleToInt32Bits(g.Width));
            Put(ref at, BitConverter.SingleToInt32Bits(g.Height));
        }
        Put(ref at, width);
        Put(ref at, height);
        for (int i = 0; i < pixels; i++)
        {
            at[i] = greyAlpha[(2 * i) + 1];
        }
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(length - 8), Hash(bytes.AsSpan(0, length - 8)));
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Written aside and moved in whole, so a start cut short never leaves half an atlas under the name.
        string aside = path + ".new";
        File.WriteAllBytes(aside, bytes);
        File.Move(aside, path, overwrite: true);
    }

    /// <summary>The atlas in the file, or null when there is none, or it is stale or damaged.</summary>
    public static FontAtlas? Read(string path, AtlasSource source, int size)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (!TryLayout(bytes, source.Key(), size, out AtlasLayout layout))
        {
            return null;
        }
        var glyphs = new AtlasGlyph[layout.GlyphCount];
        for (int i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = Glyph(bytes, layout, i);
        }
        var greyAlpha = new byte[layout.Width * layout.Height * 2];
        ExpandAlpha(bytes, layout, greyAlpha);
        return new FontAtlas(size, layout.Padding, glyphs, layout.Width, layout.Height, greyAlpha);
    }

    /// <summary>Checks a whole file against its checksum, its source's <paramref name="key"/> and the size asked for.</summary>
    public static bool TryLayout(ReadOnlySpan<byte> file, ReadOnlySpan<byte> key, int size, out AtlasLayout layout)
    {
        layout = default;
        int headerEnd = 8 + key.Length + 12;
        if (file.Length < headerEnd + 16 || BinaryPrimitives.ReadUInt64LittleEndian(file[^8..]) != Hash(file[..^8]))
        {
            return false;
        }
        if (Int(file, 0) != Magic || Int(file, 4) != Version || !file.Slice(8, key.Length).SequenceEqual(key) || Int(file, 8 + key.Length) != size)
        {
            return false;
        }
        int padding = Int(file, 12 + key.Length), count = Int(file, 16 + key.Length);
        long glyphsEnd = headerEnd + ((long)count * GlyphBytes);
        if (count <= 0 || glyphsEnd + 16 > file.Length)
        {
            return false;
        }
        int width = Int(file, (int)glyphsEnd), height = Int(file, (int)glyphsEnd + 4);
        int alphaAt = (int)glyphsEnd + 8;
        if (width <= 0 || height <= 0 || (long)width * height != file.Length - 8 - alphaAt)
        {
            return false;
        }
        layout = new AtlasLayout(padding, count, headerEnd, width, height, alphaAt);
        return true;
    }

    public static AtlasGlyph Glyph(ReadOnlySpan<byte> file, AtlasLayout layout, int index)
    {
        int at = layout.GlyphsAt + (index * GlyphBytes);
        return new AtlasGlyph(Int(file, at), Int(file, at + 4), Int(file, at + 8), Int(file, at + 12),
            Float(file, at + 16), Float(file, at + 20), Float(file, at + 24), Float(file, at + 28));
    }

    /// <summary>The picture as the GPU takes it: white, with the file's alpha.</summary>
    public static void ExpandAlpha(ReadOnlySpan<byte> file, AtlasLayout layout, Span<byte> greyAlpha)
    {
        ReadOnlySpan<byte> alpha = file.Slice(layout.AlphaAt, layout.Width * layout.Height);
        for (int i = 0; i < alpha.Length; i++)
        {
            greyAlpha[2 * i] = 255;
            greyAlpha[(2 * i) + 1] = alpha[i];
        }
    }

    /// <summary>FNV-1a taken eight bytes at a time: enough to tell a damaged file, and quick over megabytes of pixels.</summary>
    internal static ulong Hash(ReadOnlySpan<byte> data)
    {
        const ulong Prime = 1099511628211UL;
        ulong hash = 14695981039346656037UL;
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words)
        {
            hash = (hash ^ w) * Prime;
            hash ^= hash >> 31;
        }
        foreach (byte b in data[(words.Length * 8)..])
        {
            hash = (hash ^ b) * Prime;
        }
        return hash ^ (ulong)data.Length;
    }

    private static void Put(ref Span<byte> at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(at, value);
        at = at[4..];
    }

    private static int Int(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadInt32LittleEndian(file.Slice(at, 4));

    private static float Float(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadSingleLittleEndian(file.Slice(at, 4));
}

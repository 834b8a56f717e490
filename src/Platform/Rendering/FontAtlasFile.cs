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
}

/// <summary>
/// A font atlas kept on disk, so a start draws its text without rasterising the font again. The file
/// names its source; one made from another font file or version, or cut short or damaged (a checksum
/// closes it), does not load, and the caller makes the atlas again. Only the alpha is kept: the grey is white.
/// </summary>
public static class FontAtlasFile
{
    private const uint Magic = 0x41464453; // "SDFA"
    private const int Version = 1;
    private const int GlyphBytes = 32;

    public static void Write(string path, AtlasSource source, FontAtlas atlas)
    {
        byte[] name = Encoding.UTF8.GetBytes(source.FontFile);
        int pixels = atlas.Width * atlas.Height;
        int length = 4 + 4 + 4 + name.Length + 8 + 8 + 8 + 4 + 4 + 4 + (atlas.Glyphs.Length * GlyphBytes) + 4 + 4 + pixels + 8;
        var bytes = new byte[length];
        var at = new Cursor(bytes, bytes.Length);
        at.Int((int)Magic);
        at.Int(Version);
        at.Int(name.Length);
        at.Bytes(name);
        at.Long(source.Length);
        at.Long(source.WrittenTicks);
        at.Long((long)source.CodepointsHash);
        at.Int(atlas.Size);
        at.Int(atlas.Padding);
        at.Int(atlas.Glyphs.Length);
        foreach (AtlasGlyph g in atlas.Glyphs)
        {
            at.Int(g.Codepoint);
            at.Int(g.OffsetX);
            at.Int(g.OffsetY);
            at.Int(g.AdvanceX);
            at.Float(g.X);
            at.Float(g.Y);
            at.Float(g.Width);
            at.Float(g.Height);
        }
        at.Int(atlas.Width);
        at.Int(atlas.Height);
        Span<byte> alpha = at.Take(pixels);
        for (int i = 0; i < pixels; i++)
        {
            alpha[i] = atlas.GreyAlpha[(2 * i) + 1];
        }
        at.Long((long)Hash(bytes.AsSpan(0, length - 8)));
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
        if (bytes.Length < 8 || BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8)) != Hash(bytes.AsSpan(0, bytes.Length - 8)))
        {
            return null;
        }
        var at = new Cursor(bytes, bytes.Length - 8);
        try
        {
            if ((uint)at.ReadInt() != Magic || at.ReadInt() != Version)
            {
                return null;
            }
            string font = Encoding.UTF8.GetString(at.Take(at.ReadInt()));
            var made = new AtlasSource(font, at.ReadLong(), at.ReadLong(), (ulong)at.ReadLong());
            int atlasSize = at.ReadInt(), padding = at.ReadInt(), count = at.ReadInt();
            if (made != source || atlasSize != size || count <= 0 || count > bytes.Length / GlyphBytes)
            {
                return null;
            }
            var glyphs = new AtlasGlyph[count];
            for (int i = 0; i < count; i++)
            {
                glyphs[i] = new AtlasGlyph(at.ReadInt(), at.ReadInt(), at.ReadInt(), at.ReadInt(), at.ReadFloat(), at.ReadFloat(), at.ReadFloat(), at.ReadFloat());
            }
            int width = at.ReadInt(), height = at.ReadInt();
            if (width <= 0 || height <= 0 || (long)width * height != at.Left)
            {
                return null;
            }
            ReadOnlySpan<byte> alpha = at.Take(width * height);
            var greyAlpha = new byte[alpha.Length * 2];
            for (int i = 0; i < alpha.Length; i++)
            {
                greyAlpha[2 * i] = 255;
                greyAlpha[(2 * i) + 1] = alpha[i];
            }
            return new FontAtlas(atlasSize, padding, glyphs, width, height, greyAlpha);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A length in the file that runs past its end.
            return null;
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

    /// <summary>Little-endian fields one after another in a buffer.</summary>
    private sealed class Cursor(byte[] bytes, int end)
    {
        private int position;

        public int Left => end - position;

        public Span<byte> Take(int count)
        {
            Span<byte> span = bytes.AsSpan(0, end).Slice(position, count);
            position += count;
            return span;
        }

        public void Bytes(ReadOnlySpan<byte> data) => data.CopyTo(Take(data.Length));

        public void Int(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

        public void Long(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);

        public void Float(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

        public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

        public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    }
}

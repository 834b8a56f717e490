using System.Buffers.Binary;
using System.IO.Compression;

namespace StuntDrive;

/// <summary>A decoded picture: its size and its pixels, row by row, as 0xRRGGBB.</summary>
internal sealed record Picture(int Width, int Height, uint[] Pixels);

/// <summary>
/// Tells whether a PNG screenshot shows anything: a picture of one colour means nothing was drawn, and a
/// picture taken with something hidden that looks like the one with it shown means it was not drawn.
/// Reads the 8-bit RGB and RGBA pictures that the window's screenshots are.
/// </summary>
internal static class ImageCheck
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Pixels whose colour moved by more than this in some channel count as changed.</summary>
    private const int ChannelTolerance = 24;

    /// <summary>Share of the pixels that must change between a picture and one with something hidden.</summary>
    private const double LeastChange = 0.01;

    /// <summary>
    /// 0 when the picture has more than one colour (and, with <paramref name="unlike"/>, differs from that
    /// picture in at least 1% of its pixels), 1 when it is blank or too alike, 2 when one cannot be read.
    /// </summary>
    public static int Run(string path, TextWriter output, TextWriter errors, string? unlike = null)
    {
        string current = path;
        try
        {
            Picture picture = Decode(File.ReadAllBytes(path));
            int colours = Colours(picture);
            if (colours <= 1)
            {
                errors.WriteLine($"{path}: the picture ({picture.Width}×{picture.Height}) is a single colour");
                return 1;
            }
            output.WriteLine($"{path}: {picture.Width}×{picture.Height}, {(colours > 256 ? "more than 256" : colours.ToString(System.Globalization.CultureInfo.InvariantCulture))} colours");
            if (unlike == null)
            {
                return 0;
            }
            current = unlike;
            double changed = Changed(picture, Decode(File.ReadAllBytes(unlike)));
            string share = changed.ToString("P1", System.Globalization.CultureInfo.InvariantCulture);
            if (changed < LeastChange)
            {
                errors.WriteLine($"{path}: only {share} of the pixels differ from {unlike}; what was hidden was not drawn");
                return 1;
            }
            output.WriteLine($"{path}: {share} of the pixels differ from {unlike}");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{current}: {e.Message}");
            return 2;
        }
    }

    /// <summary>The size and the number of distinct colours, counted up to 257.</summary>
    public static (int Width, int Height, int Colours) Inspect(byte[] png)
    {
        Picture picture = Decode(png);
        return (picture.Width, picture.Height, Colours(picture));
    }

    /// <summary>Share of the pixels whose colour differs between two pictures of one size.</summary>
    public static double Changed(Picture a, Picture b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            throw new InvalidDataException($"the pictures differ in size ({a.Width}×{a.Height} and {b.Width}×{b.Height})");
        }
        int changed = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            uint p = a.Pixels[i], q = b.Pixels[i];
            if (Math.Abs((int)(p >> 16) - (int)(q >> 16)) > ChannelTolerance
                || Math.Abs((int)((p >> 8) & 0xff) - (int)((q >> 8) & 0xff)) > ChannelTolerance
                || Math.Abs((int)(p & 0xff) - (int)(q & 0xff)) > ChannelTolerance)
            {
                changed++;
            }
        }
        return changed / (double)a.Pixels.Length;
    }

    /// <summary>The pixels of an 8-bit RGB or RGBA picture, as 0xRRGGBB.</summary>
    public static Picture Decode(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (length < 0 || at + 12 + length > png.Length)
            {
                throw new InvalidDataException("a chunk runs past the end of the file");
            }
            ReadOnlySpan<byte> data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                if (length < 13)
                {
                    throw new InvalidDataException("the picture's header is too short");
                }
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                channels = (data[8], data[9], data[12]) switch
                {
                    (8, 2, 0) => 3,
                    (8, 6, 0) => 4,
                    _ => throw new InvalidDataException("only 8-bit RGB or RGBA pictures without interlacing are read"),
                };
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            at += 12 + length;
        }
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("the picture has no header");
        }
        idat.Position = 0;
        using var inflated = new ZLibStream(idat, CompressionMode.Decompress);
        return new Picture(width, height, Pixels(inflated, width, height, channels));
    }

    private static int Colours(Picture picture)
    {
        var seen = new HashSet<uint>();
        foreach (uint rgb in picture.Pixels)
        {
            if (seen.Add(rgb) && seen.Count > 256)
            {
                break;
            }
        }
        return seen.Count;
    }

    private static uint[] Pixels(Stream stream, int width, int height, int channels)
    {
        int stride = width * channels;
        var previous = new byte[stride];
        var line = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = stream.ReadByte();
            stream.ReadExactly(line);
            Unfilter(filter, line, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int i = x * channels;
                pixels[(y * width) + x] = (uint)((line[i] << 16) | (line[i + 1] << 8) | line[i + 2]);
            }
            (previous, line) = (line, previous);
        }
        return pixels;
    }

    private static void Unfilter(int filter, byte[] line, byte[] up, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int left = i >= bpp ? line[i - bpp] : 0;
            int above = up[i];
            int corner = i >= bpp ? up[i - bpp] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => above,
                3 => (left + above) / 2,
                4 => Paeth(left, above, corner),
                _ => throw new InvalidDataException($"unknown line filter {filter}"),
            };
            line[i] = (byte)(line[i] + predicted);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

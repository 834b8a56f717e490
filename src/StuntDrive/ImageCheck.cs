using System.Buffers.Binary;
using System.IO.Compression;

namespace StuntDrive;

/// <summary>
/// Tells whether a PNG screenshot shows anything: a picture of one colour means nothing was drawn.
/// Reads the 8-bit RGB and RGBA pictures that the window's screenshots are.
/// </summary>
internal static class ImageCheck
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>0 when the picture has more than one colour, 1 when it is blank, 2 when it cannot be read.</summary>
    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        try
        {
            (int width, int height, int colours) = Inspect(File.ReadAllBytes(path));
            if (colours <= 1)
            {
                errors.WriteLine($"{path}: the picture ({width}×{height}) is a single colour");
                return 1;
            }
            output.WriteLine($"{path}: {width}×{height}, {(colours > 256 ? "more than 256" : colours.ToString(System.Globalization.CultureInfo.InvariantCulture))} colours");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{path}: {e.Message}");
            return 2;
        }
    }

    /// <summary>The size and the number of distinct colours, counted up to 257.</summary>
    public static (int Width, int Height, int Colours) Inspect(byte[] png)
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
        return (width, height, CountColours(inflated, width, height, channels));
    }

    private static int CountColours(Stream pixels, int width, int height, int channels)
    {
        int stride = width * channels;
        var previous = new byte[stride];
        var line = new byte[stride];
        var seen = new HashSet<uint>();
        for (int y = 0; y < height; y++)
        {
            int filter = pixels.ReadByte();
            pixels.ReadExactly(line);
            Unfilter(filter, line, previous, channels);
            for (int x = 0; x < stride; x += channels)
            {
                uint rgb = (uint)((line[x] << 16) | (line[x + 1] << 8) | line[x + 2]);
                if (seen.Add(rgb) && seen.Count > 256)
                {
                    return seen.Count;
                }
            }
            (previous, line) = (line, previous);
        }
        return seen.Count;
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

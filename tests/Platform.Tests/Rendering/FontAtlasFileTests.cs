/*
 * Checks that FontAtlasFile returns an atlas only when the file is whole and matches what is asked
 * for. Each test writes a tiny atlas into its own temporary folder, and then reads it back either
 * as it is or after one thing has been spoilt. The request consists of an AtlasSource and a size,
 * so a mismatch can come from either of them or from the bytes on disk.
 */
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Tests.Rendering;

public sealed class FontAtlasFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never share a folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("atlas-").FullName;
    private readonly AtlasSource source = new("/fonts/Sans-Bold.ttf", 705684, 638000000000000000, 0x1234);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Builds a 4 by 2 picture with two bytes a pixel, grey then alpha. Grey is constant while
    /// alpha climbs from 0 to 210 in steps of 30, so a shifted or swapped byte shows up.
    /// </summary>
    private static FontAtlas Atlas()
    {
        var greyAlpha = new byte[4 * 2 * 2];
        for (int i = 0; i < 8; i++)
        {
            greyAlpha[2 * i] = 255;
            greyAlpha[(2 * i) + 1] = (byte)(i * 30);
        }
        // The two glyphs cover the left and right halves of the picture. The second codepoint does
        // not fit in one byte, and one offset is negative, so narrowing or losing a sign would be
        // noticed.
        AtlasGlyph[] glyphs = { new(65, 1, -3, 12, 0f, 0f, 2f, 2f), new(0x2605, 0, 2, 14, 2f, 0f, 2f, 2f) };
        return new FontAtlas(31, 4, glyphs, 4, 2, greyAlpha);
    }

    [Fact]
    public void An_atlas_reads_back_as_it_was_written()
    {
        string path = Path.Combine(folder, "bold-31.atlas");
        FontAtlas atlas = Atlas();

        FontAtlasFile.Write(path, source, atlas.Size, atlas.Padding, atlas.Glyphs, atlas.Width, atlas.Height, atlas.GreyAlpha);
        FontAtlas? read = FontAtlasFile.Read(path, source, 31);

        Assert.NotNull(read);
        Assert.Equal((atlas.Size, atlas.Padding, atlas.Width, atlas.Height), (read.Size, read.Padding, read.Width, read.Height));
        // Assert.Equal compares collections element by element, so the contents have to match, not
        // the instance.
        Assert.Equal(atlas.Glyphs, read.Glyphs);
        Assert.Equal(atlas.GreyAlpha, read.GreyAlpha);
        // No file under the ".new" name may remain beside the finished one.
        Assert.False(File.Exists(path + ".new"));
    }

    public static TheoryData<string> Unusable => new() { "other font file", "font file changed", "other codepoints", "other size", "byte flipped", "cut short", "empty", "missing" };

    // Each of these must make the game rasterise again rather than draw from a wrong or broken picture.
    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_stale_damaged_or_missing_atlas_does_not_load(string fault)
    {
        string path = Path.Combine(folder, "bold-31.atlas");
        FontAtlas atlas = Atlas();
        FontAtlasFile.Write(path, source, atlas.Size, atlas.Padding, atlas.Glyphs, atlas.Width, atlas.Height, atlas.GreyAlpha);
        byte[] bytes = File.ReadAllBytes(path);
        // The "with" cases below alter only this copy, so the file keeps the source it was written
        // with.
        AtlasSource asked = source;
        int size = 31;
        switch (fault)
        {
            case "other font file": asked = source with { FontFile = "/fonts/Other.ttf" }; break;
            case "font file changed": asked = source with { WrittenTicks = source.WrittenTicks + 1 }; break;
            case "other codepoints": asked = source with { CodepointsHash = 0x4321 }; break;
            case "other size": size = 33; break;
            // Flipping one bit always changes the byte but keeps the length, so a length check
            // alone would not notice.
            case "byte flipped": bytes[bytes.Length / 2] ^= 0x10; File.WriteAllBytes(path, bytes); break;
            case "cut short": File.WriteAllBytes(path, bytes[..^5]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "missing": File.Delete(path); break;
        }

        // A missing or empty file also has to give null; an exception from Read would fail the
        // test.
        Assert.Null(FontAtlasFile.Read(path, asked, size));
    }
}

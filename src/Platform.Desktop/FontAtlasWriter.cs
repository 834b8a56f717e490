using Raylib_cs;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Writes newly rasterised atlases to their files on a thread of its own, so the frame that made one
/// neither waits for the disk nor makes garbage copying the picture. Up to a few wait at once; more
/// are left unwritten, to be rasterised again next time.
/// </summary>
internal sealed unsafe class FontAtlasWriter : IDisposable
{
    private readonly string folder;
    private readonly AtlasSource?[] sources;
    private readonly bool[,] kept;
    private readonly Action<string> note;
    private readonly (int Style, Font Font, Image Atlas)[] waiting = new (int, Font, Image)[16];
    private readonly Thread thread;
    private int count;
    private bool stopping;

    /// <param name="kept">Which sizes have a file, by style and size: a written one is marked.</param>
    /// <param name="note">Told of a file that could not be written.</param>
    public FontAtlasWriter(string folder, AtlasSource?[] sources, bool[,] kept, Action<string> note)
    {
        this.folder = folder;
        this.sources = sources;
        this.kept = kept;
        this.note = note;
        thread = new Thread(Run) { IsBackground = true, Name = "Font atlas writer" };
        thread.Start();
    }

    /// <summary>Takes the atlas picture to write and free; false (the caller keeps it) when too many wait.</summary>
    public bool Take(int style, Font font, Image atlas)
    {
        lock (waiting)
        {
            if (stopping || count == waiting.Length)
            {
                return false;
            }
            waiting[count++] = (style, font, atlas);
            Monitor.Pulse(waiting);
            return true;
        }
    }

    public void Dispose()
    {
        lock (waiting)
        {
            stopping = true;
            Monitor.Pulse(waiting);
        }
        thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            (int Style, Font Font, Image Atlas) next;
            lock (waiting)
            {
                while (count == 0 && !stopping)
                {
                    Monitor.Wait(waiting);
                }
                if (count == 0)
                {
                    return;
                }
                next = waiting[--count];
            }
            try
            {
                Write(next.Style, next.Font, next.Atlas);
            }
            finally
            {
                Raylib.UnloadImage(next.Atlas);
            }
        }
    }

    private void Write(int style, Font font, Image atlas)
    {
        var glyphs = new AtlasGlyph[font.GlyphCount];
        for (int i = 0; i < glyphs.Length; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Raylib_cs.Rectangle r = font.Recs[i];
            glyphs[i] = new AtlasGlyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height);
        }
        string path = FontSet.AtlasPath(folder, style, font.BaseSize);
        try
        {
            FontAtlasFile.Write(path, sources[style]!.Value, font.BaseSize, font.GlyphPadding, glyphs, atlas.Width, atlas.Height, new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2));
            kept[style, font.BaseSize] = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note($"The font atlas {path} could not be kept: {e.Message}");
        }
    }
}

/*
 * Checks how a saved window size is fitted to a monitor, and that the window state survives a save
 * and a load while an unusable file yields null.
 */
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Tests.Core;

public class WindowMemoryTests
{
    /// <summary>
    /// A window that fits is left alone, even at exactly the monitor's size. Otherwise the tighter
    /// side shrinks to nine tenths of the monitor and fractions are dropped: 2560 x 1440 on 1366 x
    /// 768 is held by its height, 691.2, a scale of 0.48, which gives 1228 x 691. A monitor of 0 x
    /// 0 leaves the size unchanged.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(1280, 720, 1024, 768, 921, 518)]
    [InlineData(2560, 1440, 1366, 768, 1228, 691)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    public void A_window_that_does_not_fit_the_monitor_shrinks_keeping_its_shape(int w, int h, int mw, int mh, int fw, int fh)
    {
        Assert.Equal((fw, fh), WindowMemory.Fit(w, h, mw, mh));
    }

    [Fact]
    public void The_state_comes_back_as_saved_and_a_bad_or_missing_file_gives_none()
    {
        string folder = Directory.CreateTempSubdirectory("window-").FullName;
        try
        {
            // The "sub" folder does not exist yet, so Save has to create it; a null result from
            // Save means success.
            string path = Path.Combine(folder, "sub", "window.json");
            Assert.Null(WindowMemory.Load(path));
            Assert.Null(WindowMemory.Save(path, new WindowState(1600, 900, true)));
            Assert.Equal(new WindowState(1600, 900, true), WindowMemory.Load(path));

            File.WriteAllText(path, "{ not json");
            Assert.Null(WindowMemory.Load(path));
            // This is well-formed JSON, so it is the size of 10 x 10 that gets it turned down.
            File.WriteAllText(path, """{ "Width": 10, "Height": 10, "FullScreen": false }""");
            Assert.Null(WindowMemory.Load(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

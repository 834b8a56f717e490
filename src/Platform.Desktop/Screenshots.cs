using Raylib_cs;

namespace StuntDrive.Platform.Desktop;

/// <summary>Saves the frame being drawn as a PNG at an exact path (Raylib's own capture writes beside the working folder).</summary>
internal static class Screenshots
{
    /// <summary>Call after everything is drawn and before the buffers are swapped.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws the 3D view alone into a picture of the given size and saves it as a PNG.</summary>
    public static bool Photo(SceneRenderer scene, int width, int height, string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        try
        {
            scene.Draw(target);
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Textures are drawn bottom up.
                Raylib.ImageFlipVertical(ref image);
                return Raylib.ExportImage(image, path);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>A file name in the folder that no earlier screenshot uses.</summary>
    public static string NextFreeName(string folder, DateTime now)
    {
        string stem = $"StuntDrive_{now:yyyy-MM-dd_HH-mm-ss}";
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem}_{n}.png");
        }
        return path;
    }
}

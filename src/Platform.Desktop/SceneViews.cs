using System.Globalization;
using Raylib_cs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using EngineRect = StuntDrive.Platform.UI.Rect;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Draws the other engines' scenes that the UI shows (<see cref="SceneView"/>), each into a picture of the size
/// its image last had in the window, before the frame. A view no image asked for in a frame is let go at its end:
/// its picture, its renderer and the meshes only its scene drew.
/// </summary>
internal sealed class SceneViews : IDisposable
{
    private readonly Engine engine;
    private readonly GpuResources gpu;
    private readonly Func<IEnumerable<object>> ownMeshes;
    private readonly Dictionary<SceneView, Drawn> views = new();
    private readonly List<SceneView> gone = new();
    private readonly List<Engine> scenes = new();

    /// <param name="ownMeshes">The meshes the window's own renderer keeps, which a sweep leaves.</param>
    public SceneViews(Engine engine, GpuResources gpu, Func<IEnumerable<object>> ownMeshes)
    {
        this.engine = engine;
        this.gpu = gpu;
        this.ownMeshes = ownMeshes;
    }

    /// <summary>The view's picture as last drawn, if any; the view is drawn next frame at this size.</summary>
    public Texture2D? Picture(SceneView view, EngineRect rect)
    {
        if (!views.TryGetValue(view, out Drawn? drawn))
        {
            drawn = new Drawn(new SceneRenderer(view.Scene, gpu, new SceneShaders(), SkyShapes.StartMaking()));
            views[view] = drawn;
        }
        drawn.Asked = true;
        drawn.Width = Math.Max(1, (int)MathF.Round(rect.Width));
        drawn.Height = Math.Max(1, (int)MathF.Round(rect.Height));
        return drawn.Picture is { } picture ? picture.Texture : null;
    }

    /// <summary>Draws every view shown, into its picture; call before the frame's drawing starts.</summary>
    public void Draw()
    {
        foreach ((SceneView view, Drawn drawn) in views)
        {
            if (drawn.Picture is not { } picture || picture.Texture.Width != drawn.Width || picture.Texture.Height != drawn.Height)
            {
                if (drawn.Picture is { } old)
                {
                    Raylib.UnloadRenderTexture(old);
                }
                picture = Raylib.LoadRenderTexture(drawn.Width, drawn.Height);
                drawn.Picture = picture;
            }
            view.Scene.Screen = new ScreenInfo(drawn.Width, drawn.Height);
            drawn.Renderer.Draw(picture);
        }
    }

    /// <summary>Lets go of the views no image asked for this frame; call after the UI is drawn.</summary>
    public void EndFrame()
    {
        gone.Clear();
        foreach ((SceneView view, Drawn drawn) in views)
        {
            if (!drawn.Asked)
            {
                gone.Add(view);
            }
            drawn.Asked = false;
        }
        if (gone.Count == 0)
        {
            return;
        }
        foreach (SceneView view in gone)
        {
            views.Remove(view, out Drawn? drawn);
            drawn!.Release();
        }
        int before = gpu.MeshCount;
        Sweep();
        engine.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"A scene view was let go: {before - gpu.MeshCount} of {before} meshes freed"));
    }

    /// <summary>Frees the meshes that neither the window's scene nor a view still shown draws.</summary>
    public void Sweep()
    {
        scenes.Clear();
        scenes.Add(engine);
        foreach (SceneView view in views.Keys)
        {
            scenes.Add(view.Scene);
        }
        gpu.Sweep(scenes, ownMeshes());
    }

    public void Dispose()
    {
        foreach (Drawn drawn in views.Values)
        {
            drawn.Release();
        }
        views.Clear();
    }

    private sealed class Drawn(SceneRenderer renderer)
    {
        public SceneRenderer Renderer { get; } = renderer;

        public RenderTexture2D? Picture { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }

        public bool Asked { get; set; }

        public void Release()
        {
            if (Picture is { } picture)
            {
                Raylib.UnloadRenderTexture(picture);
            }
            Renderer.Dispose();
        }
    }
}

/*
 * Runs a headless engine with one ready canvas and lets UI tests drive it with a simulated mouse.
 * Widgets are placed in reference units while the mouse takes window pixels, so test points go
 * through Window first. Each mouse step sets the input and then ticks the engine once, and a click
 * on a button made here adds its name to Clicks.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.UI;

/// <summary>A headless engine with canvases of widgets placed by their top-left corner in reference units.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Engine = new Engine(new EngineOptions { LogToConsole = false });
        Engine.Screen = new ScreenInfo(width, height);
        Canvas = AddCanvas("Canvas", 0);
    }

    public Engine Engine { get; }

    public Canvas Canvas { get; }

    public List<string> Clicks { get; } = new();

    public Canvas AddCanvas(string name, int sortOrder)
    {
        Canvas c = Engine.Create(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public Button AddButton(string name, Rect rect, SceneObject? parent = null)
    {
        SceneObject o = Place(name, rect, parent);
        o.AddComponent<Image>();
        Button b = o.AddComponent<Button>();
        b.OnClick.AddListener(() => Clicks.Add(name));
        return b;
    }

    public SceneObject Place(string name, Rect rect, SceneObject? parent = null)
    {
        SceneObject o = Engine.Create(name, parent ?? Canvas.SceneObject);
        RectTransform rt = o.AddComponent<RectTransform>();
        // With anchor and pivot both zero, Position is the offset from the parent's top-left
        // corner: (0, 0) inside a bar at (100, 100) starts at (100, 100).
        rt.Anchor = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.Position = new Vector2(rect.X, rect.Y);
        rt.Size = new Vector2(rect.Width, rect.Height);
        return o;
    }

    /// <summary>Moves the mouse (window pixels) and runs one frame.</summary>
    public void MouseTo(Vector2 window, bool? down = null)
    {
        Engine.Input.MousePosition = window;
        // Null keeps the button as the last call left it, so a drag can span several moves.
        if (down != null)
        {
            Engine.Input.SetMouseButton(MouseButton.Left, down.Value);
        }
        Engine.Tick(1f / 60f);
    }

    public void ClickAt(Vector2 window)
    {
        // Press and release each get their own frame, so the UI sees both states.
        MouseTo(window, true);
        MouseTo(window, false);
    }

    /// <summary>A point given in reference units, as window pixels.</summary>
    public Vector2 Window(float x, float y) => Engine.UI.ReferenceToWindow(new Vector2(x, y));

    public void Dispose() => Engine.Dispose();
}

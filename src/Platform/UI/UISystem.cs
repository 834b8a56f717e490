using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.UI;

/// <summary>The canvas: layout in the 1920×1080 reference resolution, hit testing and clicks.</summary>
public sealed class UISystem
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private readonly Engine engine;

    internal UISystem(Engine engine)
    {
        this.engine = engine;
        Overlay = new Overlay();
    }

    public Overlay Overlay { get; }

    internal Engine Engine => engine;

    /// <summary>Turns this frame's mouse input into presses and clicks of the topmost shown, interactable button.</summary>
    internal void ProcessInput()
    {
    }
}

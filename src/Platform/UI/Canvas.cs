using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.UI;

/// <summary>The root of a tree of widgets; canvases with a higher sort order draw on top.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>The arrow keys move a visible focus between this canvas' buttons and Enter clicks the focused one.</summary>
    public bool KeyboardNavigation { get; set; }

    /// <summary>
    /// With <see cref="KeyboardNavigation"/>: when this canvas' buttons come up, its first one is in focus at
    /// once, so the first Enter chooses it (a panel that pops up over a race driven by keys).
    /// </summary>
    public bool FocusOnShow { get; set; }

    // The live set is made with the scene, not on the first show.
    internal override void Prepare() => Engine.Live<Canvas>();

    protected internal override void OnWorldEnter() => Engine.Live<Canvas>().Add(this);

    protected internal override void OnWorldExit() => Engine.Live<Canvas>().Remove(this);
}

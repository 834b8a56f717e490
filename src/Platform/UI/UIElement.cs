using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.UI;

/// <summary>A shown widget object in draw order, with its rectangle and the widgets it carries.</summary>
public readonly record struct UIElement(SceneObject Object, Canvas Canvas, Rect ReferenceRect, bool HasRect, Image? Image, TextLabel? Label, Button? Button, Slider? Slider)
{
    /// <summary>
    /// Catches the mouse: buttons, sliders, and images that block clicks. Only widgets with a rectangle
    /// of their own: one without would take its parent's whole area and swallow every click there.
    /// </summary>
    public bool IsHitTarget => HasRect && (Button != null || Slider != null || Image is { Enabled: true, BlocksClicks: true });
}

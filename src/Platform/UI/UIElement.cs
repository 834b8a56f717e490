using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.UI;

/// <summary>A shown widget object in draw order, with its rectangle and the widgets it carries.</summary>
public readonly record struct UIElement(SceneObject Object, Canvas Canvas, Rect ReferenceRect, Image? Image, TextLabel? Label, Button? Button, Slider? Slider)
{
    /// <summary>Catches the mouse: buttons, sliders, and images that block clicks.</summary>
    public bool IsHitTarget => Button != null || Slider != null || Image is { Enabled: true, BlocksClicks: true };
}

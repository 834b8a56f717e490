namespace StuntDrive.Platform.UI;

/// <summary>Immediate-mode labels and boxes drawn over everything, collected each frame.</summary>
public sealed class Overlay
{
    internal void Begin()
    {
    }
}

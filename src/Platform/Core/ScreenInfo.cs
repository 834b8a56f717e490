namespace StuntDrive.Platform.Core;

/// <summary>The window's size in pixels, as the host last reported it.</summary>
public readonly record struct ScreenInfo(int Width, int Height)
{
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}

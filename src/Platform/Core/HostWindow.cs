namespace StuntDrive.Platform.Core;

/// <summary>How often a window draws its frames: in step with the display, at a fixed rate, or as fast as it can.</summary>
public readonly record struct FramePacing(bool VSync, int FramesPerSecond)
{
    public static readonly FramePacing Display = new(true, 0);

    public static FramePacing Cap(int framesPerSecond) => new(false, Math.Max(0, framesPerSecond));
}

/// <summary>
/// The window as the host last reported it (focus, minimised, full screen), and what the game asked of it.
/// The desktop host reads the window into it every frame; a headless run has a window that is always
/// focused, unless a script says otherwise.
/// </summary>
public sealed class HostWindow
{
    private FramePacing pacing = FramePacing.Display;

    public bool Focused { get; private set; } = true;

    public bool Minimised { get; private set; }

    public bool FullScreen { get; private set; }

    /// <summary>Set when the game asks for a change of full screen; the host applies it and clears it.</summary>
    public bool? FullScreenRequest { get; private set; }

    public FramePacing Pacing => pacing;

    /// <summary>Counts changes of pacing, so a host applies a new one once.</summary>
    public int PacingVersion { get; private set; }

    /// <summary>Called by the host with what the window is now; a minimised window has no focus.</summary>
    public void Report(bool focused, bool minimised)
    {
        Minimised = minimised;
        Focused = focused && !minimised;
    }

    public void ReportFullScreen(bool fullScreen) => FullScreen = fullScreen;

    /// <summary>
    /// Set while the game takes photos: a photo is the 3D view alone, without the screens over it, at this
    /// many times the window's size; F12 then takes one too. 0 outside.
    /// </summary>
    public int PhotoScale { get; set; }

    /// <summary>Photos asked for and not yet taken.</summary>
    public int PhotosRequested { get; private set; }

    public void RequestPhoto() => PhotosRequested++;

    public int TakePhotoRequests()
    {
        int n = PhotosRequested;
        PhotosRequested = 0;
        return n;
    }

    public void RequestFullScreen(bool fullScreen)
    {
        FullScreenRequest = fullScreen;
        // A host without a window has nothing to apply, so the state follows at once.
        FullScreen = fullScreen;
    }

    public bool? TakeFullScreenRequest()
    {
        bool? request = FullScreenRequest;
        FullScreenRequest = null;
        return request;
    }

    public void RequestPacing(FramePacing wanted)
    {
        if (wanted != pacing)
        {
            pacing = wanted;
            PacingVersion++;
        }
    }
}

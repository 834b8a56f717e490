using System.Runtime.InteropServices;

namespace StuntDrive.Platform.Desktop.Native;

/// <summary>
/// Whether the X display named by DISPLAY answers. Raylib goes on after GLFW fails to reach it and crashes
/// in its first OpenGL call, so the window asks first and fails the opening with a message instead. The
/// connection that asked is held until the window has its own: an X server whose last client leaves starts
/// over, and the window would wait tens of milliseconds for that.
/// </summary>
internal sealed unsafe class X11Display : IDisposable
{
    private readonly delegate* unmanaged[Cdecl]<nint, int> close;
    private nint display;

    private X11Display(nint display, nint close)
    {
        this.display = display;
        this.close = (delegate* unmanaged[Cdecl]<nint, int>)close;
    }

    /// <summary>False when Xlib says the display cannot be opened.</summary>
    public bool Answers => display != 0;

    /// <summary>Connects to the display DISPLAY names; null where there is no Xlib to ask.</summary>
    public static X11Display? Connect()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
        {
            return null;
        }
        return new X11Display(((delegate* unmanaged[Cdecl]<nint, nint>)open)(0), close);
    }

    public void Dispose()
    {
        if (display != 0)
        {
            close(display);
            display = 0;
        }
    }
}

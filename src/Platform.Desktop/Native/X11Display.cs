using System.Runtime.InteropServices;

namespace StuntDrive.Platform.Desktop.Native;

/// <summary>
/// Whether the X display named by DISPLAY answers. Raylib goes on after GLFW fails to reach it and crashes
/// in its first OpenGL call, so the window asks first and fails the opening with a message instead.
/// </summary>
internal static unsafe class X11Display
{
    /// <summary>False when Xlib is there and the display does not answer; true when it does, or when there is no Xlib to ask.</summary>
    public static bool Answers()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return true;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
            {
                return true;
            }
            nint display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
            if (display == 0)
            {
                return false;
            }
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}

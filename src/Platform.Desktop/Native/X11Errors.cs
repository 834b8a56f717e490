using System.Runtime.InteropServices;

namespace StuntDrive.Platform.Desktop.Native;

/// <summary>
/// Xlib's default error handler ends the process, so a window destroyed from outside (a window manager or
/// `xdotool windowclose`) would take the game down mid-frame without saving. This handler keeps the
/// process alive and reports that the window is gone, so the host can close down as it would on a close.
/// </summary>
internal sealed unsafe class X11Errors : IDisposable
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private readonly ErrorFn handler;
    private readonly delegate* unmanaged[Cdecl]<nint, nint> setHandler;
    private readonly nint previous;
    private readonly Action<string> report;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorFn(nint display, nint error);

    private X11Errors(nint setHandler, Action<string> report)
    {
        this.setHandler = (delegate* unmanaged[Cdecl]<nint, nint>)setHandler;
        this.report = report;
        handler = OnError;
        previous = this.setHandler(Marshal.GetFunctionPointerForDelegate(handler));
    }

    /// <summary>True once an error said that the window no longer exists.</summary>
    public bool WindowLost { get; private set; }

    /// <summary>Listens where the window is an X11 one (Xlib already loaded by the window), otherwise null.</summary>
    public static X11Errors? TryListen(Action<string> report)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out nint x11)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out nint set))
        {
            return null;
        }
        return new X11Errors(set, report);
    }

    public void Dispose() => setHandler(previous);

    private int OnError(nint display, nint error)
    {
        // XErrorEvent: int type; Display* display; XID resourceid; unsigned long serial; then the codes.
        byte code = *((byte*)error + 32);
        byte request = *((byte*)error + 33);
        if (code is BadWindow or BadDrawable)
        {
            if (!WindowLost)
            {
                WindowLost = true;
                Report($"The window was destroyed from outside (X error {code}, request {request}); closing down.");
            }
        }
        else
        {
            Report($"X error {code} (request {request}) ignored.");
        }
        return 0;
    }

    private void Report(string line)
    {
        try
        {
            report(line);
        }
        catch (Exception e)
        {
            // Nothing may unwind into Xlib.
            Console.Error.WriteLine(e.Message);
        }
    }
}

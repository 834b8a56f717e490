using System.Runtime.InteropServices;

namespace StuntDrive.Platform.Desktop.Native;

/// <summary>
/// Xlib's default error handler ends the process, so a window destroyed from outside (a window manager or
/// `xdotool windowclose`) would take the game down mid-frame without saving. This handler keeps the
/// process alive and reports that the window is gone, so the host can close down as it would on a close.
/// A display that goes away altogether (the X server stops) cannot be lived through: Xlib ends the process
/// when its handler returns, so the host is told at once, to save and exit there.
/// </summary>
internal sealed unsafe class X11Errors : IDisposable
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private readonly ErrorFn handler;
    private readonly IOErrorFn ioHandler;
    private readonly delegate* unmanaged[Cdecl]<nint, nint> setHandler;
    private readonly delegate* unmanaged[Cdecl]<nint, nint> setIOHandler;
    private readonly nint previous;
    private readonly nint previousIO;
    private readonly Action<string> report;
    private readonly Action displayLost;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorFn(nint display, nint error);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IOErrorFn(nint display);

    private X11Errors(nint setHandler, nint setIOHandler, Action<string> report, Action displayLost)
    {
        this.setHandler = (delegate* unmanaged[Cdecl]<nint, nint>)setHandler;
        this.setIOHandler = (delegate* unmanaged[Cdecl]<nint, nint>)setIOHandler;
        this.report = report;
        this.displayLost = displayLost;
        handler = OnError;
        ioHandler = OnIOError;
        previous = this.setHandler(Marshal.GetFunctionPointerForDelegate(handler));
        previousIO = this.setIOHandler(Marshal.GetFunctionPointerForDelegate(ioHandler));
    }

    /// <summary>True once an error said that the window no longer exists.</summary>
    public bool WindowLost { get; private set; }

    /// <summary>Listens where the window is an X11 one (Xlib already loaded by the window), otherwise null.</summary>
    /// <param name="displayLost">Called when the connection to the display is lost; it must not return, or Xlib ends the process with exit 1.</param>
    public static X11Errors? TryListen(Action<string> report, Action displayLost)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out nint x11)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out nint set)
            || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out nint setIO))
        {
            return null;
        }
        return new X11Errors(set, setIO, report, displayLost);
    }

    public void Dispose()
    {
        setHandler(previous);
        setIOHandler(previousIO);
    }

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

    private int OnIOError(nint display)
    {
        Report("The connection to the X display was lost; saving and closing down.");
        try
        {
            displayLost();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e.Message);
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

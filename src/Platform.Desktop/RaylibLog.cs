using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Raylib's messages, handed to whoever listens (the host passes them to the engine's log). Raylib has
/// one log for the whole process, so the listener is process-wide too; only the window host sets it.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Action<TraceLogLevel, string>? listener;

    public static void Listen(Action<TraceLogLevel, string>? to)
    {
        listener = to;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        Action<TraceLogLevel, string>? to = listener;
        if (to == null)
        {
            return;
        }
        try
        {
            to((TraceLogLevel)level, Raylib_cs.Logging.GetLogMessage((IntPtr)format, (IntPtr)args));
        }
        catch (Exception e)
        {
            // Nothing may unwind into native code.
            Console.Error.WriteLine($"Raylib log: {e.Message}");
        }
    }
}

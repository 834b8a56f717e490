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

    /// <summary>Set once Raylib said that its window system cannot shake a gamepad (the GLFW builds say so at every try).</summary>
    public static bool NoVibration { get; private set; }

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
            string message = Raylib_cs.Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            NoVibration |= message.Contains("SetVibration() not available", StringComparison.Ordinal);
            to((TraceLogLevel)level, message);
        }
        catch (Exception e)
        {
            // Nothing may unwind into native code.
            Console.Error.WriteLine($"Raylib log: {e.Message}");
        }
    }
}

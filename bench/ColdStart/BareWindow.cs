using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

/// <summary>The reference: the least a Raylib-cs program does to show a window with one frame drawn.</summary>
internal static class BareWindow
{
    public const string Prefix = "Bare window:";

    public static int Run()
    {
        DateTime start = Process.GetCurrentProcess().StartTime;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("Bare window", 20, 20, 40, Color.Black);
        Raylib.EndDrawing();
        double ms = (DateTime.Now - start).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix} {ms:F0} ms to the first frame"));
        return 0;
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace StuntDrive.Platform.Desktop.Native;

/// <summary>One key or mouse button going down or up, in the order the window system sent them.</summary>
internal readonly record struct ButtonEvent(bool IsMouse, int Code, bool Down);

/// <summary>
/// Every key and mouse button event of the window, as it arrives. Raylib keeps only the state at the end
/// of its poll, so a press and release that fall between two frames leave no trace there; this listens
/// to GLFW's own callbacks, in front of Raylib's, which still get every event.
/// </summary>
internal sealed unsafe class GlfwEvents : IDisposable
{
    private const int Press = 1;
    private const int Release = 0;

    private static readonly string[] Functions = { "GetWindowHandle", "glfwGetCurrentContext", "glfwSetKeyCallback", "glfwSetMouseButtonCallback" };

    private readonly KeyFn keyHook;
    private readonly MouseFn mouseHook;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setKeyCallback;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setMouseCallback;
    private readonly nint window;
    private readonly nint raylibKey;
    private readonly nint raylibMouse;
    private readonly List<ButtonEvent> arrived = new(64);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void KeyFn(nint window, int key, int scancode, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MouseFn(nint window, int button, int action, int mods);

    private GlfwEvents(nint window, nint setKey, nint setMouse)
    {
        this.window = window;
        setKeyCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setKey;
        setMouseCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setMouse;
        keyHook = OnKey;
        mouseHook = OnMouse;
        raylibKey = setKeyCallback(window, Marshal.GetFunctionPointerForDelegate(keyHook));
        raylibMouse = setMouseCallback(window, Marshal.GetFunctionPointerForDelegate(mouseHook));
    }

    /// <summary>Hooks the open window's events, or returns null (and why) where GLFW cannot be reached.</summary>
    public static GlfwEvents? TryHook(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            why = "only on Linux";
            return null;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint raylib)
            || !NativeLibrary.TryGetExport(raylib, "GetWindowHandle", out nint exported))
        {
            why = "Raylib's library was not found";
            return null;
        }
        if (!LoadedFile.TryFind(exported, out string path, out nint loadedAt))
        {
            why = "the file of Raylib's library is unknown";
            return null;
        }
        Dictionary<string, ulong> offsets;
        try
        {
            offsets = ElfSymbols.Find(path, Functions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
        // The exported function must sit where its symbol says, or the offsets of the others mean nothing.
        if (offsets.Count != Functions.Length || loadedAt + (nint)offsets["GetWindowHandle"] != exported)
        {
            why = "GLFW's functions were not found in " + path;
            return null;
        }
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)(loadedAt + (nint)offsets["glfwGetCurrentContext"]);
        nint window = currentContext();
        if (window == 0)
        {
            why = "the window has no GL context";
            return null;
        }
        return new GlfwEvents(window, loadedAt + (nint)offsets["glfwSetKeyCallback"], loadedAt + (nint)offsets["glfwSetMouseButtonCallback"]);
    }

    /// <summary>The events since the last call, oldest first; the list is reused.</summary>
    public List<ButtonEvent> Arrived => arrived;

    public void Dispose()
    {
        setKeyCallback(window, raylibKey);
        setMouseCallback(window, raylibMouse);
    }

    private void OnKey(nint from, int key, int scancode, int action, int mods)
    {
        if (action is Press or Release)
        {
            arrived.Add(new ButtonEvent(false, key, action == Press));
        }
        if (raylibKey != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)raylibKey)(from, key, scancode, action, mods);
        }
    }

    private void OnMouse(nint from, int button, int action, int mods)
    {
        if (action is Press or Release)
        {
            arrived.Add(new ButtonEvent(true, button, action == Press));
        }
        if (raylibMouse != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)raylibMouse)(from, button, action, mods);
        }
    }
}

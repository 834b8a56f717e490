using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace StuntDrive.Platform.Store;

/// <summary>What stands at a path, as far as the store cares.</summary>
public enum PathKind
{
    Missing,
    RegularFile,
    Folder,

    /// <summary>A pipe, a device or a socket: reading it could block or never end.</summary>
    Special,
}

/// <summary>The file-system questions of a safe save that .NET leaves to the system: file types and folder sync.</summary>
internal static unsafe class StoreFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const ushort TypeMask = 0xF000;
    private const ushort Regular = 0x8000;
    private const ushort Directory = 0x4000;
    private const int ReadOnly = 0;

    /// <summary>What the path names, following links.</summary>
    public static PathKind KindOf(string path)
    {
        if (System.IO.Directory.Exists(path))
        {
            return PathKind.Folder;
        }
        if (!File.Exists(path))
        {
            return PathKind.Missing;
        }
        if (!OperatingSystem.IsLinux() || !TryLibc("statx", out nint statx))
        {
            return PathKind.RegularFile;
        }
        // struct statx is laid out the same on every Linux: the mode is a u16 at byte 28.
        byte* buffer = stackalloc byte[256];
        IntPtr name = Marshal.StringToCoTaskMemUTF8(path);
        try
        {
            int result = ((delegate* unmanaged[Cdecl]<int, nint, int, uint, byte*, int>)statx)(AtCurrentFolder, name, 0, StatxType, buffer);
            if (result != 0)
            {
                return PathKind.RegularFile;
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        ushort type = (ushort)(*(ushort*)(buffer + 28) & TypeMask);
        return type == Regular ? PathKind.RegularFile : type == Directory ? PathKind.Folder : PathKind.Special;
    }

    /// <summary>The file a path finally names when it is a link (or a chain of links); the path itself otherwise.</summary>
    public static string Target(string path)
    {
        try
        {
            FileSystemInfo? target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target?.FullName ?? path;
        }
        catch (IOException)
        {
            return path;
        }
    }

    /// <summary>The temporary file a save of this process writes before it renames it over <paramref name="target"/>.</summary>
    public static string TempName(string target) => string.Create(CultureInfo.InvariantCulture, $"{target}.{Environment.ProcessId}.tmp");

    /// <summary>Removes the temporary files that processes no longer running left beside <paramref name="target"/> (a crash mid-save).</summary>
    public static void RemoveStaleTemps(string target)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(target));
        string stem = Path.GetFileName(target) + ".";
        if (folder == null || !System.IO.Directory.Exists(folder))
        {
            return;
        }
        try
        {
            foreach (string temp in System.IO.Directory.EnumerateFiles(folder, stem + "*.tmp"))
            {
                string pid = Path.GetFileName(temp)[stem.Length..^".tmp".Length];
                if (int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id != Environment.ProcessId && !IsRunning(id))
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its leftovers; saving does not depend on them.
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next start of the game tidies it.
        }
    }

    /// <summary>Whether the path itself is a symbolic link (not following it).</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    private static bool IsRunning(int id)
    {
        try
        {
            using Process process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Makes a rename in the folder durable: without it a crash soon after may bring the old file back.</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows() || !TryLibc("open", out nint open) || !TryLibc("fsync", out nint fsync) || !TryLibc("close", out nint close))
        {
            return;
        }
        IntPtr name = Marshal.StringToCoTaskMemUTF8(folder);
        int fd;
        try
        {
            fd = ((delegate* unmanaged[Cdecl]<nint, int, int>)open)(name, ReadOnly);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        if (fd < 0)
        {
            return;
        }
        ((delegate* unmanaged[Cdecl]<int, int>)fsync)(fd);
        ((delegate* unmanaged[Cdecl]<int, int>)close)(fd);
    }

    private static bool TryLibc(string function, out nint address)
    {
        address = 0;
        return NativeLibrary.TryLoad("libc.so.6", out nint libc) && NativeLibrary.TryGetExport(libc, function, out address);
    }
}

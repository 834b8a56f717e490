/*
 * Asks glibc's loader, through a dladdr pointer looked up at run time, which mapped file covers an
 * address.
 */
using System.Runtime.InteropServices;

namespace StuntDrive.Platform.Desktop.Native;

/// <summary>Which loaded library file holds an address, and where that file was loaded (glibc's dladdr).</summary>
internal static unsafe class LoadedFile
{
    /// <summary>
    /// Layout must match glibc's Dl_info field for field, because dladdr writes through a raw
    /// pointer to it.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    public static bool TryFind(nint address, out string path, out nint loadedAt)
    {
        path = "";
        loadedAt = 0;
        if (!NativeLibrary.TryLoad("libc.so.6", out nint libc) || !NativeLibrary.TryGetExport(libc, "dladdr", out nint dladdr))
        {
            return false;
        }
        DlInfo info;
        if (((delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0)
        {
            return false;
        }
        path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadedAt = info.FileBase;
        // The out values may already be filled when this yields false, so callers must go by the
        // result.
        return path.Length > 0 && File.Exists(path);
    }
}

namespace StuntDrive.Platform.Store;

/// <summary>Writes a whole file the way the store saves: a temporary file beside it, flushed, renamed over it.</summary>
public static class AtomicFile
{
    /// <summary>A crash leaves the old file or the new one, never half of one.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string target = StoreFiles.Target(path);
        PathKind kind = StoreFiles.KindOf(target);
        if (kind is PathKind.Folder or PathKind.Special)
        {
            throw new IOException($"{target} is not a regular file");
        }
        string folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        Directory.CreateDirectory(folder);
        string temp = target + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, target, overwrite: true);
        StoreFiles.SyncFolder(folder);
    }

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="limit"/> bytes; a missing file is null. Anything
    /// else (a folder, a pipe, a file too large) is an <see cref="IOException"/>, before any of it is read.
    /// </summary>
    public static byte[]? ReadAtMost(string path, int limit)
    {
        PathKind kind = StoreFiles.KindOf(path);
        if (kind == PathKind.Missing)
        {
            return null;
        }
        if (kind != PathKind.RegularFile)
        {
            throw new IOException("it is not a regular file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > limit)
        {
            throw new IOException($"it is {stream.Length} bytes long, more than {limit}");
        }
        var bytes = new byte[(int)stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}

namespace StuntDrive.Platform.Store;

/// <summary>Writes a whole file the way the store saves: a temporary file beside it, flushed, renamed over it.</summary>
public static class AtomicFile
{
    /// <summary>
    /// A crash leaves the old file or the new one, never half of one. A symbolic link in the file's place is
    /// replaced by the file, never written through: in a folder others can write to, a link must not make
    /// the game overwrite a file it points to. The folder must exist; none is made on the way.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes.ToArray(), new FileSteps());

    /// <summary>
    /// The folder <paramref name="name"/> inside <paramref name="root"/>, made when missing. The root must
    /// exist already, and a link in the folder's place is refused: what the game writes stays inside its folder.
    /// </summary>
    public static string FolderIn(string root, string name)
    {
        string folder = Path.Combine(root, name);
        if (!Directory.Exists(root))
        {
            throw new IOException($"the folder {root} does not exist");
        }
        if (StoreFiles.IsLink(folder))
        {
            throw new IOException($"{folder} is a link, not a folder of the game's own");
        }
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal static void Write(string path, byte[] bytes, FileSteps disk)
    {
        if (!StoreFiles.IsLink(path) && StoreFiles.KindOf(path) is PathKind.Folder or PathKind.Special)
        {
            throw new IOException($"{path} is not a regular file");
        }
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
        {
            throw new IOException($"the folder {folder} does not exist");
        }
        disk.Replace(path, stream => stream.Write(bytes));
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

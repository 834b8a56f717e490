namespace StuntDrive.Platform.Store;

/// <summary>
/// The disk steps of replacing a file safely, one call each, so that a test can see that none is left
/// out: write a temporary file, flush it to the disk, rename it over the old one, sync the folder.
/// </summary>
internal class FileSteps
{
    public virtual Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    public virtual void FlushToDisk(Stream stream) => ((FileStream)stream).Flush(flushToDisk: true);

    public virtual void Rename(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void SyncFolder(string folder) => StoreFiles.SyncFolder(folder);

    /// <summary>
    /// Replaces the file at <paramref name="target"/> with what <paramref name="write"/> writes: a crash
    /// leaves the old file or the new one. The temporary file is named for this process, so two processes
    /// saving one file never rename each other's half-written one; a failed write removes it.
    /// </summary>
    public void Replace(string target, Action<Stream> write)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        string temp = StoreFiles.TempName(target);
        try
        {
            using (Stream stream = Create(temp))
            {
                write(stream);
                FlushToDisk(stream);
            }
            Rename(temp, target);
        }
        catch
        {
            StoreFiles.TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }
}

/*
 * Runs AtomicFile.Write on a real temporary folder and then looks at the disk: a link at the
 * target path gives way to a plain file, and a missing parent folder makes the write throw.
 */
using StuntDrive.Platform.Store;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Store;

/// <summary>Files written beside the store (ghosts, run files) stay where they are named: no link is followed, no folder made.</summary>
public class AtomicFileTests
{
    [Fact]
    public void A_link_in_the_files_place_is_replaced_and_what_it_points_to_is_left_alone()
    {
        using var folder = new TempFolder();
        string victim = folder.File("victim");
        string link = folder.File("mode0-level1.run");
        File.WriteAllText(victim, "the player's own file");
        File.CreateSymbolicLink(link, victim);

        // The write has to replace the link's own folder entry. Opening the path for writing would
        // follow the link and put the three bytes into victim.
        AtomicFile.Write(link, [1, 2, 3]);

        Assert.Equal("the player's own file", File.ReadAllText(victim));
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(link));
    }

    [Fact]
    public void A_file_in_a_missing_folder_is_refused_and_no_folder_is_made()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "made", "up", "list.txt");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, [1]));

        // Looks for the topmost missing folder, so a path made only in part is caught too.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "made")));
    }
}

/*
 * Plants programs of one name in the working folder, in a relative folder and in an absolute one,
 * then checks that ProgramSearch.Find returns only the absolute one, or null.
 */
using StuntDrive.Platform.Services.Shell;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Services;

/// <summary>A program named like a system one in the working folder is never the one that runs.</summary>
public class ProgramSearchTests
{
    /// <summary>
    /// ABS and REL are replaced by the real folder names in the test. An empty entry, as before the
    /// colon in ":.", means the working folder to a Unix shell, so it has to be skipped like "."
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("REL", false)]
    [InlineData(":.", false)]
    [InlineData("ABS", true)]
    [InlineData(".:ABS", true)]
    [InlineData(":REL:ABS", true)]
    public void Only_absolute_entries_of_the_search_path_are_looked_in(string searchPath, bool foundInSystem)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // A random name keeps the planted files from clashing with anything in the working folder
        // or with a parallel run.
        string name = "opener-" + Guid.NewGuid().ToString("N");
        using var temp = new TempFolder();
        string system = Path.Combine(temp.Path, "system");
        Directory.CreateDirectory(system);
        Program(Path.Combine(system, name));
        // The working folder has a program of the same name, also in a folder named relative to it.
        string relative = "rel-" + name;
        string[] planted = { name, Path.Combine(relative, name) };
        Directory.CreateDirectory(relative);
        try
        {
            foreach (string file in planted)
            {
                Program(file);
            }

            string? found = ProgramSearch.Find(name, searchPath.Replace("ABS", system).Replace("REL", relative));

            Assert.Equal(foundInSystem ? Path.Combine(system, name) : null, found);
        }
        finally
        {
            // The planted files lie outside the temporary folder, so they are removed by hand even
            // when the assertion fails.
            File.Delete(name);
            Directory.Delete(relative, recursive: true);
        }
    }

    private static void Program(string file)
    {
        File.WriteAllText(file, "#!/bin/sh\n");
        // Setting a Unix mode throws on Windows. Elsewhere the execute bit makes the file count as
        // a program; its content is never run here.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}

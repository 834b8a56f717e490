/*
 * Guards the direction of references at three levels: project files, compiled assemblies and the
 * words of the source text. One theory runs over Layers for the first two, turning project names
 * into assembly names through AssemblyOf. The other collects type names by reflection from the
 * assembly that holds KeyboardDriver, then looks for them in each source line. Whatever is read
 * from disk is found through Repo, so the tests must run from somewhere below the solution file.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Desktop;
using StuntDrive.Platform.Input;

/// <summary>
/// References point one way only: the proving tools and the command line onto the game, the game onto the
/// engine. The engine knows nothing of the game, and the game nothing of the tools that drive it.
/// </summary>
public sealed partial class ProjectArrowTests
{
    /// <summary>Each project below the top, by folder and assembly, with the projects it must never point to.</summary>
    public static TheoryData<string, string, string[]> Layers => new()
    {
        { "src/Platform", "StuntDrive.Platform", ["Game", "Proving", "StuntDrive"] },
        { "src/Platform.Desktop", "StuntDrive.Platform.Desktop", ["Game", "Proving", "StuntDrive"] },
        { "src/Game", "StuntDrive.Game", ["Proving", "StuntDrive"] },
    };

    /// <summary>
    /// Project files and assemblies go by different names, so a project listed as "above" in Layers
    /// needs an entry here too, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, string> AssemblyOf = new()
    {
        ["Game"] = "StuntDrive.Game",
        ["Proving"] = "StuntDrive.Proving",
        ["StuntDrive"] = "stuntdrive",
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_project_references_no_project_above_it(string folder, string assembly, string[] above)
    {
        string dir = Path.Combine(Repo(), folder);
        foreach (string project in Directory.EnumerateFiles(dir, "*.csproj"))
        {
            foreach (XElement reference in XDocument.Load(project).Descendants("ProjectReference"))
            {
                // Backslashes separate folders only on Windows, so they are turned first:
                // "..\Game\Game.csproj" then gives "Game" on other systems too.
                string target = Path.GetFileNameWithoutExtension(reference.Attribute("Include")!.Value.Replace('\\', '/'));
                Assert.False(above.Contains(target), $"{folder} references the {target} project");
            }
        }

        // The compiler records only assemblies whose types are used. This catches a use that came
        // in without a direct project reference, while the loop above catches a reference that is
        // not used yet.
        string[] referenced = [.. Loaded(assembly).GetReferencedAssemblies().Select(a => a.Name!)];
        foreach (string project in above)
        {
            Assert.DoesNotContain(AssemblyOf[project], referenced);
        }
    }

    [Theory]
    [InlineData("src/Platform")]
    [InlineData("src/Platform.Desktop")]
    [InlineData("src/Game")]
    public void No_source_file_below_names_the_proving_tools(string folder)
    {
        // The tools' namespace, and the names of their types, so that one moved out of the namespace still counts.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (Type type in typeof(KeyboardDriver).Assembly.GetTypes())
        {
            // Nested types are left out, as are types whose names start with '<', which cannot be
            // written in source.
            if (type.DeclaringType is null && type.Namespace == "StuntDrive.Proving" && !type.Name.StartsWith('<'))
            {
                // Reflection adds the number of type parameters to a generic name, so "Pool`1"
                // must become "Pool" to match the source.
                names.Add(type.Name.Split('`')[0]);
            }
        }
        // With an empty set the scan below would pass whatever the sources held, so one known name
        // must be there.
        Assert.Contains(nameof(KeyboardDriver), names);

        string repo = Repo();
        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(repo, folder), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(repo, file).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                string code = lines[i].TrimStart();
                // Only lines that begin as a comment are skipped; a tool named in a string or in a
                // comment after code still counts.
                if (code.StartsWith("//", StringComparison.Ordinal))
                {
                    continue;
                }
                // The namespace needs its own check, as the word pattern stops at the dot and
                // would yield "StuntDrive" and "Proving" separately.
                if (code.Contains("StuntDrive.Proving", StringComparison.Ordinal))
                {
                    found.Add($"{relative}({i + 1}): StuntDrive.Proving");
                }
                foreach (Match word in Word().Matches(code))
                {
                    if (names.Contains(word.Value))
                    {
                        found.Add($"{relative}({i + 1}): {word.Value}");
                    }
                }
            }
        }
        Assert.True(found.Count == 0, "the proving tools are named in " + folder + ":\n" + string.Join('\n', found));
    }

    /// <summary>
    /// One type from each assembly is enough to reach it. A new row in Layers needs an arm here, or
    /// its test throws.
    /// </summary>
    private static Assembly Loaded(string name) => name switch
    {
        "StuntDrive.Platform" => typeof(InputState).Assembly,
        "StuntDrive.Platform.Desktop" => typeof(DesktopHost).Assembly,
        "StuntDrive.Game" => typeof(CourseLine).Assembly,
        _ => throw new ArgumentException($"no assembly {name} in the table", nameof(name)),
    };

    private static string Repo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the folder of the test binaries until the solution file appears; at the root
        // of the drive there is no parent, and the search ends in an exception.
        while (!File.Exists(Path.Combine(dir.FullName, "StuntDrive.sln")))
        {
            dir = dir.Parent ?? throw new InvalidOperationException("the tests run outside the source tree");
        }
        return dir.FullName;
    }

    [GeneratedRegex(@"\b[A-Za-z_][A-Za-z0-9_]*\b")]
    private static partial Regex Word();
}

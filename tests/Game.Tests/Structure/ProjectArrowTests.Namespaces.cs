/// <summary>A game file's namespace names its folder (in any case), so a type's namespace says where to find it.</summary>
public sealed partial class ProjectArrowTests
{
    [Fact]
    public void Every_game_file_is_in_the_namespace_of_its_folder()
    {
        string game = Path.Combine(Repo(), "src", "Game");
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // For a file directly in the game folder the relative path is ".", which is filtered
            // out below, leaving "namespace StuntDrive.Game;" as the line to find. A file in
            // courses/maps needs "namespace StuntDrive.Game.Courses.Maps;".
            string[] folders = Path.GetRelativePath(game, Path.GetDirectoryName(file)!).Split(Path.DirectorySeparatorChar);
            if (folders[0] is "bin" or "obj")
            {
                continue;
            }
            string expected = "namespace " + string.Join('.', new[] { "StuntDrive", "Game" }
                .Concat(folders.Where(f => f != ".").Select(f => char.ToUpperInvariant(f[0]) + f[1..]))) + ";";
            // The whole line must match, so an indented declaration, or one with a brace or
            // comment after it, does not count. Only the case of letters is free.
            if (!File.ReadLines(file).Any(line => string.Equals(line, expected, StringComparison.OrdinalIgnoreCase)))
            {
                wrong.Add($"{Path.GetRelativePath(game, file)}: expected \"{expected}\"");
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }
}

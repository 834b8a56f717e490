/*
 * Lints course files and turns the findings into text and an exit code. Run checks the files it is
 * given, or hands over to Shipped for the default folder when the list is empty. Both end in
 * Report, which sends problems to the error writer and the closing count to the output writer.
 */
using StuntDrive.Game.Courses;

namespace StuntDrive;

/// <summary>The course lint as a command: every problem on its own line, exit 1 when there is one.</summary>
internal static class CourseCheck
{
    /// <summary>Checks the given course files, or every shipped one when none is given.</summary>
    public static int Run(IReadOnlyList<string> files, TextWriter output, TextWriter errors)
    {
        if (files.Count == 0)
        {
            return Shipped(output, errors);
        }
        var problems = new List<CourseProblem>();
        foreach (string file in files)
        {
            try
            {
                CourseLint.CheckFile(file, File.ReadAllText(file), problems);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add(new CourseProblem(file, 1, File.Exists(file) ? e.Message : "no such course file"));
            }
        }
        return Report(problems, files.Count, output, errors);
    }

    private static int Shipped(TextWriter output, TextWriter errors)
    {
        string folder = CourseReader.DefaultFolder;
        if (!Directory.Exists(folder))
        {
            errors.WriteLine($"{folder}: error: the course folder is missing.");
            return 1;
        }
        List<CourseProblem> problems = CourseLint.CheckFolder(folder);
        // The folder goes in front of each name, so a printed problem leads to the file from the
        // current directory.
        return Report(problems.Select(p => p with { File = Path.Combine(folder, p.File) }).ToList(), CourseReader.Files(folder).Count(), output, errors);
    }

    private static int Report(List<CourseProblem> problems, int files, TextWriter output, TextWriter errors)
    {
        foreach (CourseProblem problem in problems)
        {
            errors.WriteLine(problem);
        }
        output.WriteLine(problems.Count == 0 ? $"{files} course files, no problems." : $"{files} course files, {problems.Count} problems.");
        return problems.Count == 0 ? 0 : 1;
    }
}

using StuntDrive.Game.Courses;

namespace StuntDrive;

/// <summary>The course lint as a command: every problem on its own line, exit 1 when there is one.</summary>
internal static class CourseCheck
{
    public static int Run(TextWriter output, TextWriter errors)
    {
        string folder = CourseReader.DefaultFolder;
        if (!Directory.Exists(folder))
        {
            errors.WriteLine($"{folder}: error: the course folder is missing.");
            return 1;
        }
        List<CourseProblem> problems = CourseLint.CheckFolder(folder);
        foreach (CourseProblem problem in problems)
        {
            errors.WriteLine(problem with { File = Path.Combine(folder, problem.File) });
        }
        int files = CourseReader.Files(folder).Count();
        output.WriteLine(problems.Count == 0 ? $"{files} course files, no problems." : $"{files} course files, {problems.Count} problems.");
        return problems.Count == 0 ? 0 : 1;
    }
}

using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scripting;

/// <summary>
/// Runs a scenario frame by frame for a host, the window or the headless one. Commands run between
/// frames until one needs time to pass. Exit code 0 when every expectation held; 1 at the first that
/// did not, with the file, line and what was found; 2 for a script that is wrong in itself.
/// </summary>
public sealed class ScenarioRunner : IFrameDriver
{
    private readonly Scenario scenario;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly TypeDirectory types = new();
    private StepContext? context;
    private int next;
    private bool finished;

    public ScenarioRunner(Scenario scenario, TextWriter? output = null, TextWriter? errors = null)
    {
        this.scenario = scenario;
        this.output = output ?? Console.Out;
        this.errors = errors ?? Console.Error;
    }

    public bool LetsDevicesIn => context?.RealInput == true;

    /// <summary>1 until the script has run to its end.</summary>
    public int ExitCode { get; private set; } = 1;

    public bool BeforeFrame(Engine engine, IHostServices host)
    {
        if (finished)
        {
            return false;
        }
        context ??= new StepContext(engine, host, output, types);
        while (next < scenario.Steps.Count)
        {
            Step step = scenario.Steps[next];
            StepResult result;
            try
            {
                result = step.Run(context);
            }
            catch (ExpectationFailed e)
            {
                return Stop(1, $"{scenario.File}:{step.Line}: {step.Text}: {e.Message}");
            }
            catch (ScriptError e)
            {
                return Stop(2, $"{scenario.File}:{step.Line}: {e.Message}: {step.Text}");
            }
            if (result == StepResult.NeedsFrame)
            {
                return true;
            }
            next++;
        }
        finished = true;
        ExitCode = 0;
        return false;
    }

    private bool Stop(int code, string message)
    {
        finished = true;
        ExitCode = code;
        errors.WriteLine(message);
        return false;
    }
}

using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scripting;

/// <summary>
/// Runs a scenario frame by frame for a host, the window or the headless one. Commands run between
/// frames until one needs time to pass. Exit code 0 when every expectation held; 1 at the first that
/// did not, with the file, line and what was found; 2 for a script that is wrong in itself. An error line in
/// the log that the script did not declare with <c>expect fault</c> fails the run too, naming the line.
/// </summary>
public sealed class ScenarioRunner : IFrameDriver
{
    private readonly Scenario scenario;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly TypeDirectory types = new();
    private StepContext? context;
    private FaultWatch? faults;
    private bool waiting;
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
        faults ??= new FaultWatch(engine.Log, scenario.AllowedFaults);
        while (true)
        {
            if (faults.Unexpected != null)
            {
                return Stop(1, $"{scenario.File}:{Where()}: an error was logged: {faults.Unexpected}");
            }
            if (next == scenario.Steps.Count)
            {
                break;
            }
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
                waiting = true;
                return true;
            }
            waiting = false;
            next++;
        }
        finished = true;
        faults.Dispose();
        ExitCode = 0;
        return false;
    }

    /// <summary>The command in whose frames the error came, or the one that ran just before it.</summary>
    private string Where()
    {
        if (waiting)
        {
            return $"{scenario.Steps[next].Line}: during {scenario.Steps[next].Text}";
        }
        return next == 0 ? "before the first command" : $"{scenario.Steps[next - 1].Line}: after {scenario.Steps[next - 1].Text}";
    }

    private bool Stop(int code, string message)
    {
        finished = true;
        faults?.Dispose();
        ExitCode = code;
        errors.WriteLine(message);
        return false;
    }
}

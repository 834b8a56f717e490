/*
 * Puts cars through simulated drives driven by key presses and judges the measured numbers. Run
 * pulls results from Figures one at a time, so a drive happens only when the loop asks for its
 * figure, and the outcome becomes 0 or 1 for the caller. A drive is made of the small helpers:
 * NewEngine gives a world, Place sets a settled car in it, and Keys with Frame, or Cruise for
 * both, advance it step by step. The course must be in the engine before Place is called, because
 * Place already runs physics.
 */
using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Cars;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Proving;

/// <summary>
/// Drives a car headless over the test courses and checks its figures against their bands: one line per
/// figure, and a failure when any figure is out of its band. The same seed gives the same figures.
/// </summary>
public static partial class DriveTest
{
    /// <summary>
    /// The step is simulated time, 60 to the second, whatever the real time a tick takes.
    /// </summary>
    private const float FrameDelta = 1f / 60f;

    /// <summary>Runs the figures of the given cars (car 0 and the best car when none is given); 0 when all hold.</summary>
    public static int Run(TextWriter output, int? car, int seed)
    {
        // The catalogue is opened for the best car only when no car is given.
        int[] cars = car is int c ? [c] : [0, BestCar()];
        bool allHeld = true;
        foreach (int index in cars)
        {
            foreach (Figure f in Figures(index, seed))
            {
                // The &= does not cut the loop short: after a failure the remaining figures are
                // still measured and printed.
                allHeld &= f.Holds;
                output.WriteLine(f.ToString());
            }
        }
        output.WriteLine(allHeld ? "drive test: all figures within their bands" : "drive test: a figure is outside its band");
        return allHeld ? 0 : 1;
    }

    /// <summary>
    /// Takes the last catalogue index as the best car, so it relies on the catalogue's order; the
    /// engine serves only to read the count.
    /// </summary>
    public static int BestCar()
    {
        using Engine engine = NewEngine(1);
        return CarCatalog.Of(engine).Count - 1;
    }

    public static IEnumerable<Figure> Figures(int index, int seed)
    {
        string name = Describe(index, seed);
        // Cars from index 15 up must reach 180 km/h, those below it 120.
        float best = index >= 15 ? 180f : 120f;
        yield return new Figure(name, "0 to 100 km/h", ZeroToHundred(index, seed), "s", 3f, 8f);
        yield return new Figure(name, "top speed", TopSpeed(index, seed), "km/h", best, float.PositiveInfinity);
        yield return new Figure(name, "braking 100 to 0", Braking(index, seed), "m", 0f, 60f);
        yield return new Figure(name, "creep at rest in 10 s", Creep(index, seed), "m", 0f, 0.01f);
        yield return new Figure(name, "90° turn at 60 km/h, least uprightness", Turn(index, seed), "", 0.5f, 1f);
        yield return new Figure(name, "jump off a 15° ramp", Jump(index, seed), "m", 20f, 45f);
        // A band of 1 to 1 makes this a yes or no figure: only a value of exactly 1 holds.
        yield return new Figure(name, "loop of radius 12 from 90 km/h", Loop(index, seed), "", 1f, 1f);
        yield return new Figure(name, "drop after driving off an edge", Edge(index, seed), "m", 2f, float.PositiveInfinity);
        yield return new Figure(name, "0.25 s steering tap at 80 km/h, sideways", Tap(index, seed), "m", 0.3f, 1.5f);
        foreach (Figure f in EdgeFigures(index, seed))
        {
            yield return f;
        }
        (float pitch, float kept) = JumpLanding(index, seed);
        yield return new Figure(name, "15° ramp jump with gas held, most pitch", pitch, "°", 0f, 25f);
        yield return new Figure(name, "15° ramp jump, speed kept on landing", kept, "%", 75f, float.PositiveInfinity);
    }

    /// <summary>How the car meets rails and walls: it slides along a glancing one, drives away from one it leans on, and stops at one met square on.</summary>
    public static IEnumerable<Figure> EdgeFigures(int index, int seed)
    {
        string name = Describe(index, seed);
        yield return new Figure(name, "25° rail glance at 100 km/h, least speed", RailGlance(index, seed), "km/h", 70f, float.PositiveInfinity);
        yield return new Figure(name, "gas held 3 s into a wall at 20°, along it", WallPress(index, seed), "m", 10f, float.PositiveInfinity);
        yield return new Figure(name, "head-on into a wall at 50 km/h, speed after", HeadOn(index, seed), "km/h", 0f, 8f);
    }

    private static string Describe(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        return string.Create(CultureInfo.InvariantCulture, $"car {index} {CarCatalog.Of(engine)[index].Name}");
    }

    internal static Engine NewEngine(int seed) => new(new EngineOptions { LogToConsole = false, Seed = seed }) { IsHeadless = true };

    /// <summary>
    /// Builds the car, then runs 60 frames so it has a second to settle before anything is
    /// measured; the engine's clock has moved on by that second.
    /// </summary>
    internal static CarController Place(Engine engine, int index, Vector3 at, float yaw = 0f)
    {
        SceneObject o = CarFactory.Build(engine, index, at, StuntDrive.Platform.Numerics.Rotations.Euler(0f, yaw, 0f));
        CarController car = o.GetComponent<CarController>()!;
        for (int i = 0; i < 60; i++)
        {
            engine.Tick(FrameDelta);
        }
        return car;
    }

    internal static void Frame(Engine engine) => engine.Tick(FrameDelta);

    /// <summary>
    /// Sets both steering keys on every call, so a steer of 0 releases them; only its sign counts,
    /// not its size.
    /// </summary>
    internal static void Keys(Engine engine, bool gas, bool brake, float steer = 0f)
    {
        engine.Input.SetKey(Key.W, gas);
        engine.Input.SetKey(Key.S, brake);
        engine.Input.SetKey(Key.D, steer > 0f);
        engine.Input.SetKey(Key.A, steer < 0f);
    }

    /// <summary>Holds a speed with gas and brake, the way a careful driver would.</summary>
    internal static void Cruise(Engine engine, CarController car, float kmh, float steer = 0f)
    {
        // Between the speed and 8 km/h over it the car coasts, which keeps gas and brake from
        // alternating: for 80, gas at 79, neither at 85, brake at 89.
        Keys(engine, car.SpeedKmh < kmh, car.SpeedKmh > kmh + 8f, steer);
        Frame(engine);
    }

    public readonly record struct Figure(string Car, string What, float Value, string Unit, float Low, float High)
    {
        /// <summary>
        /// Both ends belong to the band. NaN fails the comparisons and so never holds, while an
        /// infinite value holds where High is infinite.
        /// </summary>
        public bool Holds => Value >= Low && Value <= High;

        public override string ToString()
        {
            string band = float.IsPositiveInfinity(High) ? $">= {Low:0.##}" : $"{Low:0.##} .. {High:0.##}";
            return string.Create(CultureInfo.InvariantCulture, $"{Car,-16} {What,-40} {Value,9:0.###} {Unit,-5} band {band,-14} {(Holds ? "ok" : "OUT OF BAND")}");
        }
    }
}

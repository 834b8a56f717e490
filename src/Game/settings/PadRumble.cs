/*
 * Compares the landing and crash counts on the current car's CarSenses with those seen last frame,
 * and requests a rumble when either differs.
 */
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Settings;

/// <summary>Shakes the gamepad when the player's car lands hard or crashes, harder the harder the hit.</summary>
public class PadRumble : Behaviour
{
    private const float LandingFrom = 6f;
    private const float LandingFull = 16f;
    private const float CrashFull = 20f;
    private const float LandingSeconds = 0.25f;
    private const float CrashSeconds = 0.4f;

    public RaceProgress progress = null!;

    private CarSenses? senses;
    private int landings;
    private int crashes;

    protected override void Update()
    {
        CarController? car = progress.Car;
        CarSenses? now = car?.GetComponent<CarSenses>();
        if (now != senses)
        {
            // A new car (the garage's choice, a restart) starts counting afresh.
            senses = now;
            // Starting from the new car's own counts, not from zero, keeps hits it has already
            // counted from shaking the pad.
            landings = now?.Landings ?? 0;
            crashes = now?.Crashes ?? 0;
        }
        if (senses == null)
        {
            return;
        }
        // Several landings since the last frame make one request.
        if (senses.Landings != landings)
        {
            landings = senses.Landings;
            // Linear between the two speeds: 6 or less gives 0, 11 gives 0.5, 16 or more gives 1.
            float hard = Math.Clamp((senses.LandingSpeed - LandingFrom) / (LandingFull - LandingFrom), 0f, 1f);
            Input.Rumble.Request(hard, LandingSeconds);
        }
        if (senses.Crashes != crashes)
        {
            crashes = senses.Crashes;
            // The floor keeps light crashes noticeable: an impact of 4 gives 0.2, raised to 0.3,
            // while 10 gives 0.5.
            Input.Rumble.Request(Math.Clamp(senses.CrashImpact / CrashFull, 0.3f, 1f), CrashSeconds);
        }
    }
}

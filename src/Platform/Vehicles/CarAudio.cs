using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// The sound of one car: an engine note whose pitch follows the revs and whose loudness follows the
/// throttle, a clunk at each gear change, tyre squeal with the slide, the rail scrape, thumps on
/// landing by how hard the car came down, crashes and the nitro's whoosh. Reads the controller and
/// <see cref="CarSenses"/> beside it; plays through sources of its own on the car.
/// </summary>
public sealed class CarAudio : Behaviour
{
    private const float ThumpFrom = 2f;
    private const float SilentBelow = 0.02f;

    private CarSenses? senses;
    private AudioSource? engine;
    private AudioSource? squeal;
    private AudioSource? scrape;
    private AudioSource? shots;
    private float throttle;
    private float pitch = 0.3f;
    private int gear;
    private int landings;
    private int crashes;
    private int kicks;
    private bool boosting;

    /// <summary>The kind of engine; the scene data picks one per car.</summary>
    public EngineVoice Voice { get; set; } = EngineVoice.Four;

    /// <summary>Loudness of the engine at full throttle and revs, 0..1.</summary>
    public float EngineVolume { get; set; } = 0.6f;

    public AudioSource? EngineSource => engine;

    public AudioSource? SquealSource => squeal;

    public AudioSource? ScrapeSource => scrape;

    // The clips are made with the scene: made on the first shift or landing, they would stall the race.
    internal override void Prepare()
    {
        ClipLibrary clips = Engine.Audio.Clips;
        foreach (AudioClip clip in (ReadOnlySpan<AudioClip>)[clips.Engine(Voice), clips.Squeal, clips.Scrape, clips.GearShift, clips.Thump, clips.Crash, clips.Whoosh])
        {
            _ = clip.Length;
        }
    }

    protected internal override void Awake()
    {
        senses = GetComponent<CarSenses>();
        ClipLibrary clips = Engine.Audio.Clips;
        engine = Loop(clips.Engine(Voice), playOnAwake: true);
        squeal = Loop(clips.Squeal, playOnAwake: false);
        scrape = Loop(clips.Scrape, playOnAwake: false);
        shots = SceneObject.AddComponent<AudioSource>();
    }

    protected internal override void OnEnable()
    {
        if (senses != null)
        {
            landings = senses.Landings;
            crashes = senses.Crashes;
            kicks = senses.Kicks;
        }
        gear = senses?.Car?.Gear ?? 0;
    }

    protected internal override void Update()
    {
        CarController? car = senses?.Car;
        if (car == null || senses == null || engine == null)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        FollowEngine(car, dt);
        ShiftGears(car);
        Slide(squeal!, SquealLevel(car), 0.75f, dt);
        Slide(scrape!, senses.Scraping ? Math.Clamp(senses.Speed / 15f, 0.3f, 1f) : 0f, 0.8f, dt);
        Impacts(car);
    }

    private void FollowEngine(CarController car, float dt)
    {
        CarTuning t = car.Tuning;
        float wanted = car.EngineRpm / EngineVoice.ReferenceRpm;
        // Revs change fast but not in steps: a shift or a wheel leaving the ground would click.
        pitch += (wanted - pitch) * (1f - MathF.Exp(-12f * dt));
        float gas = car.ControlTaken ? 0f : MathF.Max(car.GasInput, car.Gear < 0 ? car.BrakeInput : 0f);
        throttle += (gas - throttle) * (1f - MathF.Exp(-8f * dt));
        float revs = Math.Clamp((car.EngineRpm - t.IdleRpm) / MathF.Max(1f, t.MaxRpm - t.IdleRpm), 0f, 1f);
        engine!.Pitch = pitch;
        engine.Volume = EngineVolume * (0.35f + (0.35f * throttle) + (0.3f * revs));
    }

    private void ShiftGears(CarController car)
    {
        if (car.Gear == gear)
        {
            return;
        }
        if (car.Gear >= 0 && gear >= 0)
        {
            shots!.PlayOneShot(Engine.Audio.Clips.GearShift, 0.5f);
        }
        gear = car.Gear;
    }

    private float SquealLevel(CarController car)
    {
        float most = 0f;
        for (int i = 0; i < 4; i++)
        {
            most = MathF.Max(most, senses!.Slide(i));
        }
        // Creeping or parked tyres do not squeal, however the slip reads.
        return most * Math.Clamp((car.SpeedKmh - 8f) / 20f, 0f, 1f);
    }

    /// <summary>A loop that sounds only while its level is above silence, with its volume easing to the level.</summary>
    private static void Slide(AudioSource loop, float level, float loudness, float dt)
    {
        float wanted = level * loudness;
        float eased = loop.Volume + ((wanted - loop.Volume) * (1f - MathF.Exp(-15f * dt)));
        if (!loop.IsPlaying)
        {
            if (wanted < SilentBelow)
            {
                return;
            }
            loop.Volume = 0f;
            loop.Play();
            eased = wanted * 0.5f;
        }
        loop.Volume = eased;
        if (eased < SilentBelow && wanted < SilentBelow)
        {
            loop.Stop();
        }
    }

    private void Impacts(CarController car)
    {
        CarSenses s = senses!;
        ClipLibrary clips = Engine.Audio.Clips;
        if (s.Landings != landings)
        {
            landings = s.Landings;
            if (s.LandingSpeed >= ThumpFrom)
            {
                shots!.PlayOneShot(clips.Thump, Math.Clamp(s.LandingSpeed / 12f, 0.25f, 1f));
            }
        }
        if (s.Crashes != crashes)
        {
            crashes = s.Crashes;
            shots!.PlayOneShot(clips.Crash, Math.Clamp(s.CrashImpact / 20f, 0.4f, 1f));
        }
        bool boostStarted = car.IsBoosting && !boosting;
        boosting = car.IsBoosting;
        if (s.Kicks != kicks || boostStarted)
        {
            kicks = s.Kicks;
            shots!.PlayOneShot(clips.Whoosh, 0.9f);
        }
    }

    private AudioSource Loop(AudioClip clip, bool playOnAwake)
    {
        AudioSource source = SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = playOnAwake;
        if (playOnAwake)
        {
            // Made while the car wakes, after the source itself entered the world without a clip.
            source.Play();
        }
        return source;
    }
}

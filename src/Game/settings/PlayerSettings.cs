using System.Globalization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Store;

/// <summary>
/// The player's settings and best times, as kept in the store. Each read checks the value: one of the
/// wrong type or out of its range (only an edited store has one) reads as the default, and the log says
/// so once per key and run. Writes keep values in range, so the game itself never stores a bad one.
/// </summary>
public sealed class PlayerSettings
{
    public const float DefaultFieldOfView = 62f;
    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 90f;

    /// <summary>The frame pacings the settings offer, in the order the button steps through them.</summary>
    public static readonly int[] Pacings = [0, 30, 60, 120, -1];

    private readonly KeyValueStore store;
    private readonly Engine engine;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    private PlayerSettings(Engine engine)
    {
        this.engine = engine;
        store = engine.Store;
    }

    /// <summary>The engine's one instance, so a bad value is reported once however many scenes read it.</summary>
    public static PlayerSettings Of(Engine engine)
    {
        PlayerSettings? settings = engine.Services.Get<PlayerSettings>();
        if (settings == null)
        {
            settings = new PlayerSettings(engine);
            engine.Services.Set(settings);
        }
        return settings;
    }

    public bool PauseOnFocusLoss
    {
        get => ReadInt(ProgressKeys.pauseOnFocusLoss, 1, v => v is 0 or 1) == 1;
        set => Write(ProgressKeys.pauseOnFocusLoss, value ? 1 : 0);
    }

    /// <summary>The level's best run is shown as a ghost car in its races.</summary>
    public bool Ghosts
    {
        get => ReadInt(ProgressKeys.ghost, 1, v => v is 0 or 1) == 1;
        set => Write(ProgressKeys.ghost, value ? 1 : 0);
    }

    /// <summary>The garage's last choice was the motorbike rather than a car.</summary>
    public bool RidesMotorbike
    {
        get => ReadInt(ProgressKeys.ride, 0, v => v is 0 or 1) == 1;
        set => Write(ProgressKeys.ride, value ? 1 : 0);
    }

    public float MasterVolume
    {
        get => ReadFloat(ProgressKeys.volumeMaster, 1f, 0f, 1f);
        set => Write(ProgressKeys.volumeMaster, Math.Clamp(value, 0f, 1f));
    }

    public float MusicVolume
    {
        get => ReadFloat(ProgressKeys.volumeMusic, 1f, 0f, 1f);
        set => Write(ProgressKeys.volumeMusic, Math.Clamp(value, 0f, 1f));
    }

    public float EffectsVolume
    {
        get => ReadFloat(ProgressKeys.volumeEffects, 1f, 0f, 1f);
        set => Write(ProgressKeys.volumeEffects, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>0 follows the display, a positive number caps the frames per second, -1 leaves them uncapped.</summary>
    public int FramePacing
    {
        get => ReadInt(ProgressKeys.framePacing, 0, v => Array.IndexOf(Pacings, v) >= 0);
        set => Write(ProgressKeys.framePacing, Array.IndexOf(Pacings, value) >= 0 ? value : 0);
    }

    public float FieldOfView
    {
        get => ReadFloat(ProgressKeys.fieldOfView, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
        set => Write(ProgressKeys.fieldOfView, Math.Clamp(value, MinFieldOfView, MaxFieldOfView));
    }

    public const float MinUiScale = 0.8f;

    /// <summary>The screens are laid out to fill the 1920×1080 reference, so a larger scale would push them into each other.</summary>
    public const float MaxUiScale = 1f;

    public float UiScale
    {
        get => ReadFloat(ProgressKeys.uiScale, 1f, MinUiScale, MaxUiScale);
        set => Write(ProgressKeys.uiScale, Math.Clamp(value, MinUiScale, MaxUiScale));
    }

    public float CameraShake
    {
        get => ReadFloat(ProgressKeys.cameraShake, 1f, 0f, 1f);
        set => Write(ProgressKeys.cameraShake, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The race camera starts near the car rather than far behind it.</summary>
    public bool NearCamera
    {
        get => ReadInt(ProgressKeys.cameraNear, 0, v => v is 0 or 1) == 1;
        set => Write(ProgressKeys.cameraNear, value ? 1 : 0);
    }

    /// <summary>No camera shake, no widening of the view with speed or nitro, no speed streaks, and stunt zones keep the chase camera.</summary>
    public bool ReducedMotion
    {
        get => ReadInt(ProgressKeys.reducedMotion, 0, v => v is 0 or 1) == 1;
        set => Write(ProgressKeys.reducedMotion, value ? 1 : 0);
    }

    /// <summary>The kind of colour vision the race's cues are drawn for.</summary>
    public ColourVision ColourVision
    {
        get => (ColourVision)ReadInt(ProgressKeys.colourVision, 0, v => v >= 0 && v < ColourCues.Count);
        set => Write(ProgressKeys.colourVision, Math.Clamp((int)value, 0, ColourCues.Count - 1));
    }

    /// <summary>Steering with keys is nudged towards the centre of the road ahead.</summary>
    public bool SteeringHelp
    {
        get => ReadInt(ProgressKeys.steeringHelp, 0, v => v is 0 or 1) == 1;
        set => Write(ProgressKeys.steeringHelp, value ? 1 : 0);
    }

    /// <summary>The car levels itself in the air.</summary>
    public bool LandingHelp
    {
        get => ReadInt(ProgressKeys.landingHelp, 0, v => v is 0 or 1) == 1;
        set => Write(ProgressKeys.landingHelp, value ? 1 : 0);
    }

    /// <summary>The gas is held whenever the brake is not.</summary>
    public bool AutoGas
    {
        get => ReadInt(ProgressKeys.autoGas, 0, v => v is 0 or 1) == 1;
        set => Write(ProgressKeys.autoGas, value ? 1 : 0);
    }

    /// <summary>No course can be driven faster: a shorter saved best was edited in, and reads as none.</summary>
    public const float ShortestBestTime = 1f;

    /// <summary>The best race time of a level in seconds, or null when it was never finished (with an assist, or without).</summary>
    public float? BestTime(int mode, int level, bool assisted = false)
    {
        string key = assisted ? ProgressKeys.AssistedBestTime(mode, level) : ProgressKeys.BestTime(mode, level);
        float time = ReadFloat(key, 0f, ShortestBestTime, float.MaxValue);
        return time > 0f ? time : null;
    }

    /// <summary>Whether a finish in this time would be the level's new best (or its first), among finishes with assists or without.</summary>
    public bool Beats(int mode, int level, float seconds, bool assisted = false) =>
        float.IsFinite(seconds) && seconds >= ShortestBestTime && !(BestTime(mode, level, assisted) is { } best && best <= seconds);

    /// <summary>Keeps a finish's time when it beats the best; true when it did (or was the first).</summary>
    public bool OfferTime(int mode, int level, float seconds, bool assisted = false)
    {
        if (!Beats(mode, level, seconds, assisted))
        {
            return false;
        }
        Write(assisted ? ProgressKeys.AssistedBestTime(mode, level) : ProgressKeys.BestTime(mode, level), seconds);
        return true;
    }

    /// <summary>The engine's frame pacing for a stored choice.</summary>
    public static FramePacing PacingOf(int choice) => choice switch
    {
        0 => StuntDrive.Platform.Core.FramePacing.Display,
        < 0 => StuntDrive.Platform.Core.FramePacing.Cap(0),
        _ => StuntDrive.Platform.Core.FramePacing.Cap(choice),
    };

    private int ReadInt(string key, int fallback, Func<int, bool> valid)
    {
        StoreValueKind? kind = store.KindOf(key);
        if (kind == null)
        {
            return fallback;
        }
        if (kind == StoreValueKind.Int && valid(store.GetInt(key)))
        {
            return store.GetInt(key);
        }
        Report(key, fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private float ReadFloat(string key, float fallback, float min, float max)
    {
        StoreValueKind? kind = store.KindOf(key);
        if (kind == null)
        {
            return fallback;
        }
        // A whole number written as an int is still a fair number of seconds or degrees.
        float value = kind switch
        {
            StoreValueKind.Float => store.GetFloat(key),
            StoreValueKind.Int => store.GetInt(key),
            _ => float.NaN,
        };
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }
        Report(key, fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>A saved text, or null when none is saved or it is not valid (then reported once as <paramref name="fallback"/>).</summary>
    public string? ReadText(string key, Func<string, bool> valid, string fallback)
    {
        StoreValueKind? kind = store.KindOf(key);
        if (kind == null)
        {
            return null;
        }
        if (kind == StoreValueKind.Text && valid(store.GetString(key)))
        {
            return store.GetString(key);
        }
        Report(key, fallback);
        return null;
    }

    public void WriteText(string key, string value)
    {
        reported.Remove(key);
        store.SetString(key, value);
    }

    private void Report(string key, string fallback)
    {
        if (reported.Add(key))
        {
            engine.Log.Debug($"Saved setting \"{key}\" is not valid; using {fallback}");
        }
    }

    private void Write(string key, int value)
    {
        reported.Remove(key);
        store.SetInt(key, value);
    }

    private void Write(string key, float value)
    {
        reported.Remove(key);
        store.SetFloat(key, value);
    }
}

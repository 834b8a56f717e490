using System.Globalization;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Store;

namespace StuntDrive.Game.Settings;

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
        get => On(SettingsTable.PauseOnFocusLoss);
        set => Set(SettingsTable.PauseOnFocusLoss, value);
    }

    public bool Ghosts
    {
        get => On(SettingsTable.Ghosts);
        set => Set(SettingsTable.Ghosts, value);
    }

    public bool RidesMotorbike
    {
        get => On(SettingsTable.RidesMotorbike);
        set => Set(SettingsTable.RidesMotorbike, value);
    }

    public float MasterVolume
    {
        get => this[SettingsTable.MasterVolume];
        set => this[SettingsTable.MasterVolume] = value;
    }

    public float MusicVolume
    {
        get => this[SettingsTable.MusicVolume];
        set => this[SettingsTable.MusicVolume] = value;
    }

    public float EffectsVolume
    {
        get => this[SettingsTable.EffectsVolume];
        set => this[SettingsTable.EffectsVolume] = value;
    }

    public int FramePacing
    {
        get => (int)this[SettingsTable.FramePacing];
        set => this[SettingsTable.FramePacing] = value;
    }

    public float FieldOfView
    {
        get => this[SettingsTable.FieldOfView];
        set => this[SettingsTable.FieldOfView] = value;
    }

    public const float MinUiScale = 0.8f;

    /// <summary>The screens are laid out to fill the 1920×1080 reference, so a larger scale would push them into each other.</summary>
    public const float MaxUiScale = 1f;

    public float UiScale
    {
        get => this[SettingsTable.UiScale];
        set => this[SettingsTable.UiScale] = value;
    }

    public float CameraShake
    {
        get => this[SettingsTable.CameraShake];
        set => this[SettingsTable.CameraShake] = value;
    }

    public bool NearCamera
    {
        get => On(SettingsTable.NearCamera);
        set => Set(SettingsTable.NearCamera, value);
    }

    public bool ReducedMotion
    {
        get => On(SettingsTable.ReducedMotion);
        set => Set(SettingsTable.ReducedMotion, value);
    }

    public ColourVision ColourVision
    {
        get => (ColourVision)(int)this[SettingsTable.ColourVision];
        set => this[SettingsTable.ColourVision] = (int)value;
    }

    public bool SteeringHelp
    {
        get => On(SettingsTable.SteeringHelp);
        set => Set(SettingsTable.SteeringHelp, value);
    }

    public bool LandingHelp
    {
        get => On(SettingsTable.LandingHelp);
        set => Set(SettingsTable.LandingHelp, value);
    }

    public bool AutoGas
    {
        get => On(SettingsTable.AutoGas);
        set => Set(SettingsTable.AutoGas, value);
    }

    /// <summary>
    /// A setting's value as its row carries it. A kept value of the wrong type or outside the row's range
    /// reads as the default; a written one is kept in range (a choice not offered, or a switch neither on
    /// nor off, as the default).
    /// </summary>
    public float this[Setting setting]
    {
        get => setting.Reads != null ? setting.Reads(engine)
            : setting.Kind == SettingKind.Level ? ReadFloat(setting.Key!, setting.Default, setting.Min, setting.Max)
            : ReadInt(setting.Key!, (int)setting.Default, setting);
        set
        {
            if (setting.Kind == SettingKind.Level)
            {
                Write(setting.Key!, setting.Fit(value));
            }
            else
            {
                Write(setting.Key!, (int)setting.Fit(value));
            }
        }
    }

    public bool On(Setting setting) => this[setting] == 1f;

    public void Set(Setting setting, bool on) => this[setting] = on ? 1f : 0f;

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

    private int ReadInt(string key, int fallback, Setting setting)
    {
        StoreValueKind? kind = store.KindOf(key);
        if (kind == null)
        {
            return fallback;
        }
        if (kind == StoreValueKind.Int && setting.Allows(store.GetInt(key)))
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

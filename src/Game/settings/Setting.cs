using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Settings;

/// <summary>How a setting is kept and changed: a switch (an int, 1 on and 0 off), a level (a float in its range,
/// stepped by − and +) or a choice (an int among its choices, stepped through in order).</summary>
public enum SettingKind
{
    Switch,
    Level,
    Choice,
}

/// <summary>The screen a setting's row is on, if any.</summary>
public enum SettingCard
{
    None,
    Settings,
    Access,
}

/// <summary>
/// One setting, declared once: the store key and kind of its value, its default and range, its row on a
/// screen and how it is put into effect. Every value is carried as a float, switches and choices too.
/// </summary>
public sealed class Setting
{
    /// <summary>The row's object names; the screen's label for it is read by scripts as its camel-cased name.</summary>
    public required string Name { get; init; }

    /// <summary>The store key; null for a value the settings do not keep (<see cref="Reads"/> gives it).</summary>
    public string? Key { get; init; }

    public SettingKind Kind { get; init; }

    public float Default { get; init; }

    public float Min { get; init; }

    public float Max { get; init; } = 1f;

    /// <summary>How far a level's − and + move it.</summary>
    public float Step { get; init; }

    /// <summary>A choice's values, in the order its button steps through them.</summary>
    public int[] Choices { get; init; } = [];

    public SettingCard Card { get; init; }

    public string Label { get; init; } = string.Empty;

    /// <summary>The row's value as shown.</summary>
    public Func<float, string> Shows { get; init; } = OnOff;

    /// <summary>The button's handler, where it is not the usual Toggle/Next followed by the name.</summary>
    public string? Handler { get; init; }

    /// <summary>Puts the value into effect, at scene start and after every change.</summary>
    public Action<SettingsApplier, float>? Applies { get; init; }

    /// <summary>The value, for one kept outside the settings.</summary>
    public Func<Engine, float>? Reads { get; init; }

    /// <summary>Makes a change from the screen, where it is not simply saved.</summary>
    public Action<SettingsCard, float>? Writes { get; init; }

    public string ClickHandler => Handler ?? (Kind == SettingKind.Switch ? "Toggle" : "Next") + Name;

    public string FieldName => char.ToLowerInvariant(Name[0]) + Name[1..];

    public bool Allows(float value) => Kind switch
    {
        SettingKind.Switch => value is 0f or 1f,
        SettingKind.Choice => Array.IndexOf(Choices, (int)value) >= 0 && value == (int)value,
        _ => float.IsFinite(value) && value >= Min && value <= Max,
    };

    /// <summary>The value a write keeps: a level in its range, anything else that is not allowed as the default.</summary>
    public float Fit(float value) => Kind switch
    {
        SettingKind.Level => Math.Clamp(value, Min, Max),
        _ => Allows(value) ? value : Default,
    };

    /// <summary>The value after one press: a switch flips, a choice goes to the next, a level moves a step either way, landing on whole hundredths so repeated steps do not drift.</summary>
    public float Next(float value, int direction = 1) => Kind switch
    {
        SettingKind.Switch => value == 1f ? 0f : 1f,
        SettingKind.Choice => Choices[(Array.IndexOf(Choices, (int)value) + 1) % Choices.Length],
        _ => Math.Clamp(MathF.Round((value + (direction * Step)) * 100f) / 100f, Min, Max),
    };

    public static string OnOff(float value) => value == 1f ? "ON" : "OFF";
}

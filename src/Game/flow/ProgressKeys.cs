namespace StuntDrive.Game.Flow;

/// <summary>
/// Every key of the saved progress, in one place. No other file types a key's text; they all
/// come from here.
/// </summary>
public static class ProgressKeys
{
    /// <summary>int: 1 once the first-run values have been written.</summary>
    public const string First = "First";

    /// <summary>int: the cash balance.</summary>
    public const string cashin = "cashin";

    /// <summary>float: 1.0 sound on, 0.0 off.</summary>
    public const string sound = "sound";

    /// <summary>int: the track mode last chosen, 0 Ramps, 1 Impossible, 2 Death, 3 Galaxy.</summary>
    public const string mode = "mode";

    /// <summary>int: zero-based index of the level chosen or played; after a completion, the next one.</summary>
    public const string level_number = "level_number";

    /// <summary>int: unlocked-level marks of modes 0 to 3; levels 0 to the mark are open.</summary>
    public const string compare = "compare";
    public const string compare2 = "compare2";
    public const string compare3 = "compare3";
    public const string compare4 = "compare4";

    /// <summary>int: how the race offers its on-screen driving buttons, 0 auto, 1 keyboard (never), 2 on-screen (always).</summary>
    public const string controls = "controls";

    /// <summary>int: index of the selected vehicle in the garage's list.</summary>
    public const string MNum = "MNum";

    /// <summary>int: what the garage last raced, 0 a car (the default), 1 the motorbike; the garage opens on it again.</summary>
    public const string ride = "ride";

    /// <summary>int per vehicle: "car" followed by the vehicle's number, 1 when owned.</summary>
    private const string CarPrefix = "car";

    /// <summary>The highest vehicle number that a key exists for (the last daily reward writes them all).</summary>
    public const int LastCarKey = 29;

    /// <summary>The highest vehicle number that the garage reads.</summary>
    public const int LastGarageCar = 26;

    /// <summary>int: number of daily rewards claimed, 0 to 8.</summary>
    public const string reward = "reward";

    /// <summary>int: 1 while the reward countdown runs.</summary>
    public const string T = "T";

    /// <summary>text: date and time of the last reward claim.</summary>
    public const string claimTime = "claimTime";

    /// <summary>int: 1 after the seventh daily reward.</summary>
    public const string deadlyunlocked = "deadlyunlocked";

    /// <summary>int, the player's settings: 1 pauses a race when the window loses focus (the default), 0 does not.</summary>
    public const string pauseOnFocusLoss = "pauseOnFocusLoss";

    /// <summary>float, 0.0 to 1.0 (default 1.0): overall loudness under the sound switch, and of the music and the effects.</summary>
    public const string volumeMaster = "volumeMaster";
    public const string volumeMusic = "volumeMusic";
    public const string volumeEffects = "volumeEffects";

    /// <summary>int: 0 frames follow the display (the default), 30, 60 or 120 a cap, -1 no cap.</summary>
    public const string framePacing = "framePacing";

    /// <summary>float: the race camera's field of view in degrees, 50 to 90 (default 62).</summary>
    public const string fieldOfView = "fieldOfView";

    /// <summary>float: the size of every screen's buttons and text, 0.8 to 1.0 (the default, the screens as laid out).</summary>
    public const string uiScale = "uiScale";

    /// <summary>float: how much the race camera shakes on hard landings, 0.0 to 1.0 (default 1.0).</summary>
    public const string cameraShake = "cameraShake";

    /// <summary>int: 0 the race camera follows from far behind the car (the default), 1 from near it.</summary>
    public const string cameraNear = "cameraNear";

    /// <summary>int: 1 shows the level's best run as a ghost car in its races (the default), 0 hides it.</summary>
    public const string ghost = "ghost";

    /// <summary>int: 1 takes the motion effects out of the race (shake, view widening, streaks, the stunt zones' glide), 0 keeps them (the default).</summary>
    public const string reducedMotion = "reducedMotion";

    /// <summary>int: the colour vision the race's cues are drawn for, 0 the usual (the default), 1 deuteranopia, 2 protanopia, 3 tritanopia.</summary>
    public const string colourVision = "colourVision";

    /// <summary>int each, 1 on and 0 off (the default): the driving assists, steering help, landing help and auto gas.</summary>
    public const string steeringHelp = "steeringHelp";

    public const string landingHelp = "landingHelp";

    public const string autoGas = "autoGas";

    /// <summary>
    /// text per rebindable action, the player's settings: "bind" + the action's name ("bindGas", "bindMenuBack"), the names
    /// of its two keys and its gamepad button, "-" for none ("W Up -", "Space - PadSouth"); none saved is the defaults.
    /// </summary>
    private const string BindingPrefix = "bind";

    public static string Binding(string action) => BindingPrefix + action;

    /// <summary>float per level: the best race time in seconds, under "best" + mode + "_" + zero-based level; none yet is no key.</summary>
    private const string BestPrefix = "best";

    public static string BestTime(int mode, int level) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{BestPrefix}{mode}_{level}");

    /// <summary>float per level: the best time of a finish with a driving assist, kept apart, under "bestAssisted" + mode + "_" + zero-based level.</summary>
    public static string AssistedBestTime(int mode, int level) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{BestPrefix}Assisted{mode}_{level}");

    /// <summary>int, the kit's own: 1 once the player accepted the consent question, so it is not asked at every start; 0 asks again.</summary>
    public const string consentGiven = "consentGiven";

    /// <summary>The unlocked-level mark of each mode, indexed by the value of "mode".</summary>
    public static readonly string[] ModeMarks = [compare, compare2, compare3, compare4];

    /// <summary>"car1" for 1: decimal, no leading zeros.</summary>
    public static string Car(int number) => CarPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The mark key of a mode, or null for a mode outside 0 to 3 (an edited store).</summary>
    public static string? MarkOf(int mode) => mode >= 0 && mode < ModeMarks.Length ? ModeMarks[mode] : null;
}

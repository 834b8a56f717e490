using StuntDrive.Platform.Audio;

namespace StuntDrive.Game.Cars;

/// <summary>Which engine each body style has: the garage's 27 cars share a few voices.</summary>
public static class CarSounds
{
    private static readonly Dictionary<string, EngineVoice> ByStyle = new(StringComparer.Ordinal)
    {
        ["hatch"] = EngineVoice.Four,
        ["van"] = EngineVoice.Four,
        ["buggy"] = EngineVoice.Four,
        ["sedan"] = EngineVoice.Six,
        ["coupe"] = EngineVoice.Six,
        ["sports"] = EngineVoice.Six,
        ["muscle"] = EngineVoice.V8,
        ["truck"] = EngineVoice.V8,
        ["super"] = EngineVoice.Twelve,
    };

    /// <summary>The engine of a car of that style; a style the table does not know has a four.</summary>
    public static EngineVoice VoiceOf(CarModel model) => ByStyle.GetValueOrDefault(model.Style, EngineVoice.Four);
}

using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Bike.Kit;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Proving;

/// <summary>
/// One level of the race scene, headless, handed to the motorbike by the garage's motorbike card, as a
/// player's ride button does, and run to the count-down's "GO". A rider that fills the bike's input record
/// itself has the kit's key and pad reading switched off; one that presses keys keeps it.
/// </summary>
public sealed class BikeRace : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    private readonly SceneObject? failText;
    private readonly RaceProgress progress;

    public BikeRace(int mode, int level, int seed = 1, bool byKeys = false)
    {
        LevelLayout row = LevelLayouts.Row(mode, level) ?? throw new ArgumentOutOfRangeException(nameof(level), $"mode {mode} has no level {level}");
        Course = CourseReader.Files(CourseReader.DefaultFolder).Select(CourseReader.Load)
            .FirstOrDefault(c => c.Mode == mode && c.Group == row.Group)
            ?? throw new InvalidOperationException($"no course file builds mode {mode} group {row.Group}");
        Layout = CourseLayout.Lay(Course, CourseSite.Start, CourseSite.FinishOf(row));

        // The game's class-wide fields outlive an engine; a ride starts from them as a fresh game would.
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = seed }) { IsHeadless = true };
        GameSetup.Configure(Engine, c => c.Mode == mode && c.Group == row.Group);
        Engine.Store.SetInt(ProgressKeys.mode, mode);
        Engine.Store.SetInt(ProgressKeys.level_number, level);
        Engine.Store.SetInt(ProgressKeys.MNum, 0);
        Engine.LoadSceneNow(SceneNames.GamePlay);
        Engine.Tick(FrameDelta);
        Handler = Engine.FindObjectOfType<GamePlayHandler>()!;
        MotorbikeCard card = Handler.SceneObject.RequireComponent<MotorbikeCard>();
        card.Ride();
        Bike = card.bike;
        progress = card.progress;
        SceneObject scenario = Engine.Find(BikeController.InputObjectName) ?? throw new InvalidOperationException("the race has no rider's input record");
        Input = scenario.RequireComponent<controlHub>();
        if (!byKeys && scenario.GetComponent<BikeInput>() is { } keys)
        {
            keys.Enabled = false;
        }
        for (int i = 0; i < 60 * 20 && !IsGo(); i++)
        {
            Engine.Tick(FrameDelta);
        }
        failText = Engine.FindAnyByPath("Canvas/FailText");
    }

    public Engine Engine { get; }

    public GamePlayHandler Handler { get; }

    public CourseFile Course { get; }

    public CourseLayout Layout { get; }

    public BikeController Bike { get; }

    public controlHub Input { get; }

    /// <summary>The finish has taken over.</summary>
    public bool Finished => progress.FinishCrossed;

    /// <summary>A fall volume, a spike trap or the health bar has ended the attempt.</summary>
    public bool Failed => (failText != null && failText.ActiveSelf) || Handler.FailPanel.ActiveSelf;

    public void Frame() => Engine.Tick(FrameDelta);

    /// <summary>The nitro pads on the course: where each lies, the road's right there, its offset and width, and the road's width.</summary>
    public IEnumerable<BikeDriver.NitroPad> NitroPads() =>
        from m in Layout.Course.Markers
        where m.Kind == "nitro"
        let piece = Layout.Pieces.First(p => p.Index == m.Piece)
        let at = piece.At(m.At)
        select new BikeDriver.NitroPad(at.Position + (at.Right * m.Offset), at.Right, m.Offset, m.Width > 0f ? m.Width : CourseMarkers.PickupWidth, piece.Width);

    public void Dispose() => Engine.Dispose();

    private bool IsGo() => Engine.FindObjectOfType<CountDown>() is { Enabled: true } c && c.timeLeft < 1f;
}

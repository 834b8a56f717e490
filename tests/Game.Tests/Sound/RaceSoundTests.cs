using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Vehicles;

/// <summary>The race heard on the headless host: which clips start to sound, and when, as a player drives.</summary>
public class RaceSoundTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void TheRaceSoundsAsItIsDriven()
    {
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        var heard = new ClipRecorder();
        engine.Audio.Recorder = heard;
        engine.Store.SetInt(ProgressKeys.mode, 0);
        engine.Store.SetInt(ProgressKeys.level_number, 0);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(Frame);
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        CarController car = h.CarModle[0].GetComponent<CarController>()!;
        var moments = new Dictionary<string, double>();
        void Mark(string name) => moments[name] = engine.Time.Time;
        void Run(float seconds)
        {
            for (int i = 0; i < MathF.Ceiling(seconds / Frame); i++)
            {
                engine.Tick(Frame);
            }
        }

        Mark("garage");
        h.ModleSelctionBtn();
        Mark("count-down");
        Run(4.6f);
        Mark("go");
        engine.Input.SetKey(Key.W, true);
        Run(3.5f);
        Mark("turn");
        engine.Input.SetKey(Key.D, true);
        engine.Input.SetKey(Key.Space, true);
        Run(0.8f);
        engine.Input.SetKey(Key.D, false);
        engine.Input.SetKey(Key.Space, false);
        Mark("after turn");
        Run(0.5f);
        Mark("nitro");
        engine.Input.SetKey(Key.LeftShift, true);
        Run(0.5f);
        engine.Input.SetKey(Key.LeftShift, false);
        Mark("after nitro");
        // A drop from three metres: it comes down at about 7.5 m/s.
        engine.Input.SetKey(Key.W, false);
        car.Transform.Position += new System.Numerics.Vector3(0f, 3f, 0f);
        Run(1.5f);
        Mark("landed");
        // Left to stand, the car falls silent but for its engine.
        Run(3f);

        // clip, and the moments between which it must start to sound (it may sound at other times too).
        (string Clip, string From, string By)[] expected =
        [
            ("engine-four", "garage", "count-down"),
            ("countdown", "count-down", "count-down"),
            ("gear-shift", "go", "landed"),
            ("squeal", "turn", "after turn"),
            ("whoosh", "nitro", "after nitro"),
            ("thump", "after nitro", "landed"),
        ];
        foreach ((string clip, string from, string by) in expected)
        {
            Assert.True(
                heard.Played.Any(p => p.Clip == clip && p.Time >= moments[from] && p.Time <= moments[by] + (2 * Frame)),
                $"{clip} did not start between {from} and {by}; heard {string.Join(", ", heard.Played.Select(p => $"{p.Clip}@{p.Time:0.00}"))}");
        }
        // A three-metre drop is a middling landing: its thump is neither the softest nor full.
        Assert.InRange(heard.Played.Last(p => p.Clip == "thump").Volume, 0.45f, 0.85f);
        // The engine runs on from the count-down to the end; the squeal has died away with the slide.
        Assert.False(car.GetComponent<CarAudio>()!.SquealSource!.IsPlaying);
        Assert.True(car.GetComponent<CarAudio>()!.EngineSource!.IsPlaying);
    }
}

/*
 * Loads the real race scene and uses reflection to find public fields that were left unset on its
 * behaviours. Each object tree is searched for the listed types, and a null or empty array counts
 * as missing unless the field is listed as empty on purpose. A few counts and settings that the
 * race relies on are checked at the end.
 */
using System.Reflection;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;

/// <summary>The race scene as the game builds it: every reference of its behaviours is set.</summary>
public class SceneWiringTests
{
    /// <summary>
    /// Types are matched exactly, so a subclass of one of these would not be inspected.
    /// </summary>
    private static readonly Type[] Wired =
        [typeof(GamePlayHandler), typeof(CountDown), typeof(DestinationPoint), typeof(GCFailScript), typeof(Pplayer), typeof(StoreCamera), typeof(RoutineOnShow), typeof(MotorbikeCard), typeof(GarageRound), typeof(BikeRestartPoint), typeof(FailRecovery)];

    // Scene data that is empty on purpose: the Death and Galaxy courses come later; no code reads a spike reference.
    private static readonly HashSet<string> Empty = ["GamePlayHandler.levels3", "GamePlayHandler.levels4", "Pplayer.SSpikes"];

    [Fact]
    public void EveryReferenceOfTheRaceBehavioursIsSet()
    {
        Stunt_ZarventAds._instance = null;
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        engine.LoadSceneNow(SceneNames.GamePlay);
        var missing = new List<string>();
        var seen = new HashSet<Type>();
        foreach (SceneObject root in engine.Roots)
        {
            // Hidden objects are included, because panels and cars start inactive and their
            // references matter just as much.
            foreach (Behaviour b in root.GetComponentsInChildren<Behaviour>(includeHidden: true).Where(b => Wired.Contains(b.GetType())))
            {
                seen.Add(b.GetType());
                // Only public instance fields are read; properties and private fields escape this
                // check. A number or bool is never null, so only references and arrays can be
                // reported.
                foreach (FieldInfo f in b.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    string name = $"{b.GetType().Name}.{f.Name}";
                    object? value = f.GetValue(b);
                    bool empty = value == null || (value is Array a && a.Length == 0);
                    if (empty && !Empty.Contains(name))
                    {
                        missing.Add($"{name} on {b.SceneObject.Name}");
                    }
                }
            }
        }
        // Filtering keeps the order of Wired, so the two are equal only if each type was met.
        // Without this, a behaviour absent from the scene would pass unnoticed.
        Assert.Equal(Wired, Wired.Where(seen.Contains));
        Assert.Empty(missing.Distinct());
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        Assert.Equal(27, h.CarModle.Length);
        Assert.All(h.CarModle, c => Assert.Equal("Player", c.Tag));
        Assert.Equal([23, 18, 4, 2], new[] { h.levels, h.levels2, h.levels3, h.levels4 }.Select(g => g.Length));
        Assert.True(h.SkyboxMAt.Length >= 3);
        Assert.True(h.Endpoint.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(4f, h.SceneObject.GetComponent<CountDown>()!.timeLeft);
        Assert.False(h.SceneObject.GetComponent<CountDown>()!.Enabled);
    }
}

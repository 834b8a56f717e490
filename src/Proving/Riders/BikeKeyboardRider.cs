using StuntDrive.Game.Bike;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Input;

namespace StuntDrive.Proving;

/// <summary>
/// Rides a course with keys only, as a player at a keyboard does: the line-following rider's decisions,
/// pressed on the keys the kit's keyboard script reads, a player's reaction time after they were made.
/// </summary>
public sealed class BikeKeyboardRider : IBikeRider
{
    /// <summary>
    /// A player's reaction time; the keys' steering, which builds up over a third of a second, wants the turn
    /// reckoned a little further ahead, and a player on keys takes bends gently and steers for a point further
    /// down the road than the line-following rider does.
    /// </summary>
    public static readonly BikeRiderSkill Player = new(0.2f, 0.25f, 3.5f, 1f);

    /// <summary>The key each decision is pressed on.</summary>
    private static readonly (BikeDriver.Keys Decision, Key Key)[] Fingers =
    [
        (BikeDriver.Keys.Gas, Key.W), (BikeDriver.Keys.Brake, Key.S), (BikeDriver.Keys.Left, Key.A), (BikeDriver.Keys.Right, Key.D),
        (BikeDriver.Keys.LeanForward, Key.F), (BikeDriver.Keys.LeanBack, Key.V), (BikeDriver.Keys.Restart, Key.R), (BikeDriver.Keys.RearBrake, Key.X),
    ];

    private readonly BikeDriver rider;

    public BikeKeyboardRider(CourseLine line, float frameDelta, IEnumerable<BikeDriver.NitroPad>? nitroPads = null, BikeRiderSkill? skill = null) =>
        rider = new BikeDriver(line, frameDelta, nitroPads, skill ?? Player);

    /// <summary>How often it pressed R.</summary>
    public int Restarts => rider.Restarts;

    /// <summary>The point of the line the bike has come to.</summary>
    public int At => rider.At;

    /// <summary>Looks at the bike and presses or lets go of keys; what it decides now is pressed a reaction time later.</summary>
    public void Ride(InputState input, BikeController bike)
    {
        BikeDriver.Keys held = rider.Next(bike);
        foreach ((BikeDriver.Keys decision, Key key) in Fingers)
        {
            input.SetKey(key, (held & decision) != 0);
        }
    }

    void IBikeRider.Ride(BikeRace race) => Ride(race.Engine.Input, race.Bike);

    void IBikeRider.Release(BikeRace race) => Release(race.Engine.Input);

    /// <summary>Lets go of every key.</summary>
    public static void Release(InputState input)
    {
        foreach ((_, Key key) in Fingers)
        {
            input.SetKey(key, false);
        }
    }
}

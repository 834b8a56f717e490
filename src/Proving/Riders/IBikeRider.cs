namespace StuntDrive.Proving;

/// <summary>Who rides the bike in a headless race: the line-following rider or the keyboard one.</summary>
public interface IBikeRider
{
    /// <summary>How often it restarted the bike.</summary>
    int Restarts { get; }

    /// <summary>The point of the line the bike has come to.</summary>
    int At { get; }

    /// <summary>Looks at the bike and works its controls for the next frame.</summary>
    void Ride(BikeRace race);

    /// <summary>Lets go of every control.</summary>
    void Release(BikeRace race);
}

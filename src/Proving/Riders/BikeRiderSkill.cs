namespace StuntDrive.Proving;

/// <summary>
/// How a rider rides: how late what he sees reaches his fingers, seconds; how much longer than that he
/// reckons a turn under way goes on, seconds; the sideways pull he takes in bends, m/s²; and how far down
/// the road he steers for, seconds of riding.
/// </summary>
public sealed record BikeRiderSkill(float Reaction, float TurnLead, float BendPull, float AimAhead)
{
    /// <summary>The line-following rider, who sets the controls straight in the input record.</summary>
    public static readonly BikeRiderSkill LineFollowing = new(0.1f, 0.15f, 6f, 0.7f);
}

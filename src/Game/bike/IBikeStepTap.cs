namespace StuntDrive.Game.Bike;

/// <summary>Sees the motorbike's commands at the start of each physics step, before the bike acts on them.</summary>
public interface IBikeStepTap
{
    void BeforeStep(BikeController bike);
}

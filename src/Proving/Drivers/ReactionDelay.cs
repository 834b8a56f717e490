namespace StuntDrive.Proving;

/// <summary>What a driver decides reaches its fingers a reaction time later; until then nothing is pressed.</summary>
public sealed class ReactionDelay<T>
    where T : struct
{
    private readonly Queue<T> fingers = new();

    public ReactionDelay(float reaction, float frameDelta)
    {
        int delay = Math.Max(0, (int)MathF.Round(reaction / frameDelta));
        for (int i = 0; i < delay; i++)
        {
            fingers.Enqueue(default);
        }
    }

    /// <summary>Takes what was decided this frame and gives back what is pressed now.</summary>
    public T Pass(T decided)
    {
        fingers.Enqueue(decided);
        return fingers.Dequeue();
    }
}

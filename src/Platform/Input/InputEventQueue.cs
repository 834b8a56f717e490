namespace StuntDrive.Platform.Input;

/// <summary>
/// Key and mouse button events in the order they happened, handed to the input state a frame at a time.
/// Each key or button changes at most once a frame and the rest waits for the next, so every press is
/// seen as a press for one frame at least, however short it was or however many came together: a click
/// that went down and up between two frames is still a press followed by a release on the button below.
/// </summary>
public sealed class InputEventQueue
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseCount = Enum.GetValues<MouseButton>().Length;

    private readonly Queue<(bool IsMouse, int Code, bool Down)> waiting = new(64);
    private readonly bool[] keyChanged = new bool[KeyCount];
    private readonly bool[] mouseChanged = new bool[MouseCount];

    public int Count => waiting.Count;

    public void Key(Key key, bool down) => waiting.Enqueue((false, (int)key, down));

    public void Mouse(MouseButton button, bool down) => waiting.Enqueue((true, (int)button, down));

    public void Clear() => waiting.Clear();

    /// <summary>Hands over the events of one frame; an event of a key or button that already changed this frame waits, and so does all after it.</summary>
    public void ApplyFrame(InputState input)
    {
        Array.Clear(keyChanged);
        Array.Clear(mouseChanged);
        while (waiting.TryPeek(out (bool IsMouse, int Code, bool Down) next))
        {
            bool[] changed = next.IsMouse ? mouseChanged : keyChanged;
            if (changed[next.Code])
            {
                return;
            }
            waiting.Dequeue();
            changed[next.Code] = true;
            if (next.IsMouse)
            {
                input.SetMouseButton((MouseButton)next.Code, next.Down);
            }
            else
            {
                input.SetKey((Key)next.Code, next.Down);
            }
        }
    }
}

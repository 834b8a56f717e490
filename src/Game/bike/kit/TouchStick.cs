using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Bike.Kit;

/// <summary>
/// An on-screen stick: a press on its ring takes hold of it, and until the press ends the stick points
/// from the ring's centre to the pointer, y up, no longer than 1; the knob shows where. It follows the
/// pointer off the ring too. When the press ends it is 0.
/// </summary>
public sealed class TouchStick : Behaviour
{
    private bool held;
    private long sampledFrame = -1;
    private Vector2 value;

    /// <summary>The ring: pressing it takes the stick.</summary>
    public Button ring = null!;

    public RectTransform? knob;

    /// <summary>This frame's stick, whichever behaviour asks first.</summary>
    public Vector2 Value
    {
        get
        {
            Sample();
            return value;
        }
    }

    protected override void Update() => Sample();

    private void Sample()
    {
        if (sampledFrame == Time.FrameCount)
        {
            return;
        }
        sampledFrame = Time.FrameCount;
        InputState input = Input;
        if (input.WasMousePressed(MouseButton.Left) && Engine.UI.ButtonAt(input.MousePosition) == ring)
        {
            held = true;
        }
        if (held && !input.IsMouseDown(MouseButton.Left))
        {
            held = false;
        }
        value = held ? Point(Engine.UI.WindowToReference(input.MousePosition)) : Vector2.Zero;
        if (knob != null)
        {
            knob.Position = new Vector2(value.X, -value.Y) * Radius;
        }
    }

    protected override void OnDisable()
    {
        held = false;
        value = Vector2.Zero;
        if (knob != null)
        {
            knob.Position = Vector2.Zero;
        }
    }

    private float Radius => ring.SceneObject.GetComponent<RectTransform>()!.Size.X / 2f;

    /// <summary>The stick for a pointer at this reference point.</summary>
    internal Vector2 Point(Vector2 reference)
    {
        Rect r = ring.SceneObject.GetComponent<RectTransform>()!.ReferenceRect;
        Vector2 v = (reference - r.Center) / (r.Width / 2f);
        v.Y = -v.Y;
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}

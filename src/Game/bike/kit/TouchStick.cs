using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;

/// <summary>
/// An on-screen stick: a press on its ring takes hold of it, and until the press ends the stick points
/// from the ring's centre to the pointer, y up, no longer than 1; the knob shows where. It follows the
/// pointer off the ring too. When the press ends it is 0.
/// </summary>
public sealed class TouchStick : Behaviour
{
    private bool held;

    /// <summary>The ring: pressing it takes the stick.</summary>
    public Button ring = null!;

    public RectTransform? knob;

    public Vector2 Value { get; private set; }

    protected override void Update()
    {
        InputState input = Input;
        if (input.WasMousePressed(MouseButton.Left) && Engine.UI.ButtonAt(input.MousePosition) == ring)
        {
            held = true;
        }
        if (held && !input.IsMouseDown(MouseButton.Left))
        {
            held = false;
        }
        Value = held ? Point(Engine.UI.WindowToReference(input.MousePosition)) : Vector2.Zero;
        if (knob != null)
        {
            knob.Position = new Vector2(Value.X, -Value.Y) * Radius;
        }
    }

    protected override void OnDisable()
    {
        held = false;
        Value = Vector2.Zero;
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

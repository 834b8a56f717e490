using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Game.Editor;

/// <summary>The editor's free camera: it looks at a focus point, orbits it on a mouse drag, zooms on the wheel and pans on WASD and the arrows.</summary>
public sealed class EditorCamera
{
    private const float TurnPerPixel = 0.3f;
    private const float PanSpeed = 1.2f;

    private Vector2 lastMouse;

    public Vector3 Focus { get; set; } = new(0f, 0f, 60f);

    public float Yaw { get; set; } = 35f;

    /// <summary>Degrees the view looks down.</summary>
    public float Pitch { get; set; } = 35f;

    public float Distance { get; set; } = 120f;

    public void Drag(InputState input, bool dragging)
    {
        Vector2 mouse = input.MousePosition;
        if (dragging)
        {
            Yaw += (mouse.X - lastMouse.X) * TurnPerPixel;
            Pitch = Math.Clamp(Pitch + ((mouse.Y - lastMouse.Y) * TurnPerPixel), 5f, 89f);
        }
        lastMouse = mouse;
    }

    public void Zoom(float notches) => Distance = Math.Clamp(Distance * MathF.Pow(0.85f, notches), 8f, 1500f);

    /// <summary>Moves the focus over the ground, a share of the view's distance a second.</summary>
    public void Pan(float right, float ahead, float dt)
    {
        Vector3 forward = new(MathF.Sin(Yaw * MathF.PI / 180f), 0f, MathF.Cos(Yaw * MathF.PI / 180f));
        Vector3 side = new(forward.Z, 0f, -forward.X);
        Focus += ((side * right) + (forward * ahead)) * (Distance * PanSpeed * dt);
    }

    /// <summary>Looks at a stretch of road from far enough to see it whole.</summary>
    public void Frame(Vector3 from, Vector3 to)
    {
        Focus = (from + to) / 2f;
        Distance = Math.Clamp((Vector3.Distance(from, to) * 1.4f) + 30f, 30f, 1500f);
    }

    public void ApplyTo(Transform camera)
    {
        Quaternion look = Rotations.Euler(Pitch, Yaw, 0f);
        camera.SetPositionAndRotation(Focus - (Vector3.Transform(Vector3.UnitZ, look) * Distance), look);
    }
}

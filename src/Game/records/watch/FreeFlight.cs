using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Game.Records.Watch;

/// <summary>
/// A camera flown by hand: WASD along and across the view, Q and E down and up, Shift four times as fast,
/// and the mouse turning it while a button is held.
/// </summary>
public sealed class FreeFlight
{
    private const float Speed = 25f;
    private const float TurnPerPixel = 0.2f;

    private Vector2 lastMouse;
    private float yaw;
    private float pitch;

    /// <summary>Takes over from where the camera is.</summary>
    public void Start(Transform camera, InputState input)
    {
        Vector3 e = Rotations.ToEuler(camera.Rotation);
        pitch = e.X > 180f ? e.X - 360f : e.X;
        yaw = e.Y;
        lastMouse = input.MousePosition;
    }

    /// <param name="roll">Degrees the view is turned about its own axis.</param>
    public void Fly(Transform camera, InputState input, float dt, float roll = 0f)
    {
        Vector2 mouse = input.MousePosition;
        if (input.IsMouseDown(MouseButton.Left) || input.IsMouseDown(MouseButton.Right))
        {
            yaw += (mouse.X - lastMouse.X) * TurnPerPixel;
            pitch = Math.Clamp(pitch + ((mouse.Y - lastMouse.Y) * TurnPerPixel), -89f, 89f);
        }
        lastMouse = mouse;
        Quaternion look = Rotations.Euler(pitch, yaw, 0f);
        var move = new Vector3(Held(input, Key.D) - Held(input, Key.A), Held(input, Key.E) - Held(input, Key.Q), Held(input, Key.W) - Held(input, Key.S));
        float speed = Speed * (input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift) ? 4f : 1f);
        camera.SetPositionAndRotation(camera.Position + (Vector3.Transform(move, look) * speed * dt), look * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f));
    }

    private static float Held(InputState input, Key key) => input.IsKeyDown(key) ? 1f : 0f;
}

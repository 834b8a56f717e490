using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// A camera. The one drawn is the shown, enabled camera with the highest depth; its field of view
/// (vertical, degrees) is read every frame.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Degrees a camera's own controller adds to the view as drawn (widening with speed), kept apart from
    /// <see cref="FieldOfView"/> so whoever sets that sees and sets its own value.
    /// </summary>
    public float FieldOfViewOffset { get; set; }

    /// <summary>The player's preference, widening (above 1) or narrowing the view as drawn, again apart from <see cref="FieldOfView"/>.</summary>
    public float FieldOfViewScale { get; set; } = 1f;

    /// <summary>The field of view the camera is drawn with.</summary>
    public float DrawnFieldOfView => Math.Clamp((FieldOfView + FieldOfViewOffset) * FieldOfViewScale, 1f, 179f);

    public float Depth { get; set; }

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 2000f;

    public bool Enabled { get; set; } = true;

    // The live set is made with the scene, not on the first show.
    internal override void Prepare() => Engine.Live<Camera>();

    protected internal override void OnWorldEnter() => Engine.Live<Camera>().Add(this);

    protected internal override void OnWorldExit() => Engine.Live<Camera>().Remove(this);

    /// <summary>The camera that is drawn this frame, or null.</summary>
    public static Camera? Current(Engine engine)
    {
        Camera? best = null;
        foreach (Camera c in engine.Live<Camera>())
        {
            if (c.Enabled && (best == null || c.Depth > best.Depth))
            {
                best = c;
            }
        }
        return best;
    }
}

using System.Numerics;

namespace StuntDrive.Platform.Rendering;

/// <summary>What a camera sees, for skipping draws that cannot show (a draw call costs more than this test).</summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 position;
    private readonly Quaternion inverseRotation;
    private readonly float near;
    private readonly float far;
    private readonly Vector2 sideX;
    private readonly Vector2 sideY;

    /// <param name="fieldOfView">Vertical, in degrees.</param>
    /// <param name="aspect">Width over height.</param>
    public ViewFrustum(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        this.position = position;
        inverseRotation = Quaternion.Inverse(rotation);
        this.near = near;
        this.far = far;
        float halfY = fieldOfView * MathF.PI / 360f;
        float halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        sideX = new Vector2(MathF.Cos(halfX), MathF.Sin(halfX));
        sideY = new Vector2(MathF.Cos(halfY), MathF.Sin(halfY));
    }

    /// <summary>False only when the sphere lies wholly outside; a sphere near a corner may pass.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        Vector3 p = Vector3.Transform(center - position, inverseRotation);
        if (p.Z < near - radius || p.Z > far + radius)
        {
            return false;
        }
        return (MathF.Abs(p.X) * sideX.X) - (p.Z * sideX.Y) <= radius
            && (MathF.Abs(p.Y) * sideY.X) - (p.Z * sideY.Y) <= radius;
    }
}

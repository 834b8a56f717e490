using System.Numerics;
using StuntDrive.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace StuntDrive.Platform.Desktop;

/// <summary>Engine values in Raylib's terms. Spatial values go through <see cref="RightHandedSpace"/> first.</summary>
internal static class RaylibConvert
{
    public static RlColor Color(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlColor Color(Color c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>Raylib takes column-vector matrices; ours act on row vectors.</summary>
    public static Matrix4x4 Matrix(Matrix4x4 leftHandedLocalToWorld) => Matrix4x4.Transpose(RightHandedSpace.Matrix(leftHandedLocalToWorld));

    public static Raylib_cs.Rectangle Rect(UI.Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

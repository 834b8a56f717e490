using System.Numerics;

/// <summary>
/// A vertical loop: the road climbs over the top upside down and comes back down, winding sideways by
/// a road's width and a little so that the way out passes beside the way in.
/// </summary>
internal static class LoopPiece
{
    public const float MinRadius = 10f;
    public const float MaxRadius = 20f;
    private const int Segments = 72;

    /// <summary>How far sideways the loop winds; the file's shift, or the road's width and 2 m.</summary>
    public static float ShiftOf(CoursePiece piece, float width) => piece.Shift != 0f ? piece.Shift : width + 2f;

    public static void Lay(LaidPiece laid, CoursePiece piece, CoursePose start)
    {
        float radius = piece.Radius;
        float shift = ShiftOf(piece, laid.Width);
        Vector3 forward = start.Forward;
        Vector3 right = CourseMath.RightOf(forward);
        laid.Ups = new List<Vector3>();
        for (int i = 0; i <= Segments; i++)
        {
            float a = 2f * MathF.PI * i / Segments;
            float along = radius * MathF.Sin(a);
            float up = radius * (1f - MathF.Cos(a));
            laid.Path.Add(start.Position + (forward * along) + (Vector3.UnitY * up) + (right * (shift * i / Segments)));
            laid.Ups.Add((Vector3.UnitY * MathF.Cos(a)) - (forward * MathF.Sin(a)));
            laid.Banks.Add(0f);
        }
        laid.MaxGrade = 0f;
        laid.End = new CoursePose(laid.Path[^1], start.Yaw);
    }
}

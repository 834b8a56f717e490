using System.Numerics;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses;

/// <summary>What lines a road: centre dashes and edge lines, rails or walls, and supports down to the ground.</summary>
internal static class CourseDressing
{
    private const float DashEvery = 9f;
    private const float DashLength = 3.5f;
    private const float SupportEvery = 24f;

    /// <summary>The frame of the stretch from point i to i + 1: middle, along, up (with the bank) and right.</summary>
    public static (Vector3 Mid, Vector3 Along, Vector3 Up, Vector3 Right, float Length) Segment(LaidPiece piece, int i)
    {
        Vector3 a = piece.Path[i], b = piece.Path[i + 1];
        Vector3 along = Vector3.Normalize(b - a);
        // A loop gives its own up at each point; all other road has the world's above it.
        Vector3 above = piece.Ups is { } ups ? Vector3.Normalize(ups[i] + ups[i + 1]) : Vector3.UnitY;
        Vector3 up = above - (along * Vector3.Dot(above, along));
        up = up.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(up);
        float bank = (piece.Banks[i] + piece.Banks[i + 1]) * 0.5f;
        up = Vector3.Transform(up, Quaternion.CreateFromAxisAngle(along, -bank * MathF.PI / 180f));
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, along));
        return ((a + b) * 0.5f, along, up, right, Vector3.Distance(a, b));
    }

    /// <summary>A unit cube stretched to <paramref name="size"/> (across, up, along) and set at a segment's frame.</summary>
    public static Matrix4x4 Place(Vector3 size, Vector3 at, Vector3 along, Vector3 up) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotations.LookRotation(along, up)) * Matrix4x4.CreateTranslation(at);

    public static void Markings(MeshMerge into, Mesh cube, LaidPiece piece, CourseTheme theme)
    {
        float run = 0f;
        bool dashes = CoursePieces.KindOf(piece.Kind)?.HasCentreDashes ?? true;
        for (int i = 0; i + 1 < piece.Path.Count; i++)
        {
            (Vector3 mid, Vector3 along, Vector3 up, Vector3 right, float length) = Segment(piece, i);
            Vector3 lift = up * 0.03f;
            float edge = (piece.Width * 0.5f) - 0.45f;
            into.Add(cube, Place(new Vector3(0.22f, 0.02f, length + 0.05f), mid + lift + (right * edge), along, up), theme.Marking);
            into.Add(cube, Place(new Vector3(0.22f, 0.02f, length + 0.05f), mid + lift - (right * edge), along, up), theme.Marking);
            if (dashes && (run % DashEvery) < DashLength)
            {
                into.Add(cube, Place(new Vector3(0.3f, 0.02f, length * 0.9f), mid + lift, along, up), theme.Marking);
            }
            run += length;
        }
    }

    /// <summary>The drawn rails or walls of a piece, and the barrier across the end of the finish (what a car touches along the edges is <see cref="CourseEdgeFaces"/>).</summary>
    /// <param name="far">The look from afar: the walls, the barrier and a rail's top bar, without its posts and lower bar.</param>
    public static void Edges(MeshMerge visual, MeshMerge far, MeshMerge shapes, Mesh cube, LaidPiece piece, CourseTheme theme, float railHeight, float wallHeight, float thickness)
    {
        if (piece.Edges == "none")
        {
            return;
        }
        bool walls = piece.Edges == "walls";
        float height = walls ? wallHeight : railHeight;
        for (int i = 0; i + 1 < piece.Path.Count; i++)
        {
            (Vector3 mid, Vector3 along, Vector3 up, Vector3 right, float length) = Segment(piece, i);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Vector3 foot = mid + (right * (side * ((piece.Width * 0.5f) + (thickness * 0.5f))));
                Matrix4x4 block = Place(new Vector3(thickness, height, length + 0.1f), foot + (up * (height * 0.5f)), along, up);
                if (walls)
                {
                    visual.Add(cube, block, i % 2 == 0 ? theme.Wall : theme.WallStripe);
                    far.Add(cube, block, i % 2 == 0 ? theme.Wall : theme.WallStripe);
                    continue;
                }
                Matrix4x4 top = Place(new Vector3(0.18f, 0.22f, length + 0.05f), foot + (up * (height - 0.15f)), along, up);
                visual.Add(cube, top, theme.Rail);
                far.Add(cube, top, theme.Rail);
                visual.Add(cube, Place(new Vector3(0.14f, 0.16f, length + 0.05f), foot + (up * (height * 0.45f)), along, up), theme.Rail);
                visual.Add(cube, Place(new Vector3(0.2f, height, 0.2f), foot + (up * (height * 0.5f)), along, up), theme.Rail);
            }
        }
        if (CoursePieces.KindOf(piece.Kind)?.HasEndBarrier == true)
        {
            // A barrier across the end of the run-out, in case a car comes in too fast to stop.
            (_, Vector3 a, Vector3 u, _, _) = Segment(piece, piece.Path.Count - 2);
            Matrix4x4 end = Place(new Vector3(piece.Width + (2f * thickness), wallHeight, 1f), piece.Path[^1] + (a * 0.5f) + (u * (wallHeight * 0.5f)), a, u);
            shapes.Add(cube, end, Color.White);
            visual.Add(cube, end, theme.Wall);
            far.Add(cube, end, theme.Wall);
        }
    }

    public static void Supports(MeshMerge into, Mesh cube, LaidPiece piece, CourseTheme theme, float slab, float groundY)
    {
        float run = SupportEvery * 0.5f;
        for (int i = 0; i + 1 < piece.Path.Count; i++)
        {
            (Vector3 mid, _, _, _, float length) = Segment(piece, i);
            run += length;
            if (run < SupportEvery)
            {
                continue;
            }
            run = 0f;
            float top = mid.Y - slab;
            float height = top - groundY;
            if (height > 0.5f)
            {
                into.Add(cube, Matrix4x4.CreateScale(1.4f, height, 1.4f) * Matrix4x4.CreateTranslation(mid.X, groundY + (height * 0.5f), mid.Z), theme.Support);
            }
        }
    }
}

using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Proving;

/// <summary>The drive test's courses, built in code: a long flat, a ramp, a loop, a platform with an edge, and lined roads.</summary>
internal static class DriveTestTracks
{
    public const float LoopRadius = 12f;
    public const float RampDegrees = 15f;
    public const float RampLength = 12f;
    public const float EdgeHeight = 4f;
    public const int LinedPieces = 6;
    public const float LinedPieceLength = 20f;

    /// <summary>A flat plain of 12 km by 12 km whose top is at y = 0.</summary>
    public static void Flat(Engine engine)
    {
        SceneObject floor = engine.Create("Flat");
        floor.Tag = "Ground";
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(12000f, 2f, 12000f);
        floor.AddComponent<MeshRenderer>().Mesh = engine.Meshes().Box(new Vector3(400f, 2f, 400f));
    }

    /// <summary>A 15° ramp whose foot is at z = <paramref name="start"/>; returns the z of its lip.</summary>
    public static float Ramp(Engine engine, float start)
    {
        float height = RampLength * MathF.Tan(RampDegrees * MathF.PI / 180f);
        Mesh wedge = engine.Meshes().Wedge(new Vector3(8f, height, RampLength));
        SceneObject ramp = engine.Create("Ramp");
        ramp.Transform.Position = new Vector3(0f, height * 0.5f, start + (RampLength * 0.5f));
        ramp.AddComponent<MeshCollider>().Mesh = wedge;
        MeshRenderer r = ramp.AddComponent<MeshRenderer>();
        r.Mesh = wedge;
        r.Color = new Color(0.9f, 0.55f, 0.1f);
        return start + RampLength;
    }

    /// <summary>
    /// A vertical loop of radius 12 whose foot is at z = <paramref name="start"/>: a helix that moves
    /// sideways by <paramref name="shift"/> over one turn, so the way out passes beside the way in.
    /// </summary>
    public static void Loop(Engine engine, float start, float shift)
    {
        const int Segments = 96;
        var path = new List<Vector3>();
        var ups = new List<Vector3>();
        for (int i = -8; i <= Segments + 8; i++)
        {
            float a = Math.Clamp(i, 0, Segments) * 2f * MathF.PI / Segments;
            float lead = i < 0 ? i * 1.5f : i > Segments ? (i - Segments) * 1.5f : 0f;
            float x = shift * Math.Clamp(i, 0, Segments) / Segments;
            path.Add(new Vector3(x, LoopRadius - (LoopRadius * MathF.Cos(a)), start + (LoopRadius * MathF.Sin(a)) + lead));
            ups.Add(new Vector3(0f, MathF.Cos(a), -MathF.Sin(a)));
        }
        Mesh road = MeshBuilder.RoadStrip(path, 8f, ups: ups);
        SceneObject loop = engine.Create("Loop");
        loop.Transform.Position = new Vector3(0f, 0.02f, 0f);
        loop.AddComponent<MeshCollider>().Mesh = road;
        MeshRenderer r = loop.AddComponent<MeshRenderer>();
        r.Mesh = road;
        r.Color = new Color(0.3f, 0.5f, 0.9f);
    }

    /// <summary>A raised platform from z = 0 to <paramref name="length"/>, its top at the edge height.</summary>
    public static void Platform(Engine engine, float length)
    {
        SceneObject deck = engine.Create("Platform");
        deck.Transform.Position = new Vector3(0f, EdgeHeight * 0.5f, (length * 0.5f) - 100f);
        deck.AddComponent<BoxCollider>().Size = new Vector3(20f, EdgeHeight, length + 200f);
    }

    /// <summary>
    /// A straight road of the game's own pieces, lined with "rails" or "walls", laid by the course builder from
    /// <paramref name="start"/> towards <paramref name="yaw"/> (degrees, 0 along +z), its top level with the flat.
    /// Its pieces are short, so a car running along an edge passes the joins between them.
    /// </summary>
    public static void Lined(Engine engine, string edges, Vector3 start, float yaw, float width)
    {
        var course = new CourseFile { Name = "Lined " + edges, Width = width };
        for (int i = 0; i < LinedPieces; i++)
        {
            course.Pieces.Add(new CoursePiece { Kind = "straight", Length = LinedPieceLength, Edges = edges });
        }
        var pose = new CoursePose(start, yaw);
        CourseBuilder.Build(engine, CourseLayout.Lay(course, pose, pose), course.Name, _ => { }).SetActive(true);
    }
}

using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Draws the scene's tyre marks as dark strips on the road, in one batch: a quad from each point to
/// the point before it on its mark, fading with the point's age.
/// </summary>
internal static class SkidMarkDrawer
{
    /// <summary>Draws every system's marks; returns the draw calls it took.</summary>
    public static int Draw(LiveSet<SkidMarks> systems)
    {
        if (systems.Count == 0)
        {
            return 0;
        }
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            SkidMarks marks = systems[s];
            Rendering.Color color = marks.Color;
            ReadOnlySpan<MarkPoint> points = marks.Points;
            for (int i = 0; i < points.Length; i++)
            {
                ref readonly MarkPoint b = ref points[i];
                float alpha = marks.Alpha(b);
                if (alpha <= 0.01f || !marks.TryPrevious(b, out MarkPoint a))
                {
                    continue;
                }
                Raylib_cs.Color c = RaylibConvert.Color(color, alpha);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(a.Position - (a.Across * (a.Width * 0.5f)));
                Vertex(a.Position + (a.Across * (a.Width * 0.5f)));
                Vertex(b.Position + (b.Across * (b.Width * 0.5f)));
                Vertex(b.Position - (b.Across * (b.Width * 0.5f)));
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return 1;
    }

    private static void Vertex(Vector3 p)
    {
        Vector3 v = RightHandedSpace.Point(p);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}

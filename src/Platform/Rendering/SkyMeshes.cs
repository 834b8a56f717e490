using System.Numerics;

namespace StuntDrive.Platform.Rendering;

/// <summary>The sky's geometry, generated: a dome coloured from ground through horizon to zenith, and stars.</summary>
public static class SkyMeshes
{
    /// <summary>A unit sphere seen from inside, coloured by height for the sky's material.</summary>
    public static Mesh Dome(SkyMaterial sky)
    {
        Mesh sphere = MeshBuilder.Sphere(1f, 32, 24, inward: true);
        var colors = new Color[sphere.Vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = ColorAt(sky, sphere.Vertices[i].Y);
        }
        return new Mesh($"sky {sky.Name}", sphere.Vertices, sphere.Normals, sphere.Indices, sphere.Uvs, colors);
    }

    /// <summary>The sky's colour at a height on the unit dome (−1 straight down, 1 straight up).</summary>
    public static Color ColorAt(SkyMaterial sky, float height)
    {
        if (height < 0f)
        {
            return Color.Lerp(sky.Horizon, sky.Ground, MathF.Sqrt(MathF.Min(1f, -height * 4f)));
        }
        return Color.Lerp(sky.Horizon, sky.Zenith, MathF.Pow(height, 0.6f));
    }

    /// <summary>
    /// Small quads on the unit sphere facing its centre, above the horizon, with varying brightness.
    /// <paramref name="size"/> is a star's angular size in radians.
    /// </summary>
    public static Mesh Stars(int count, int seed, float size = 0.004f)
    {
        var random = new Random(seed);
        var vertices = new Vector3[count * 4];
        var normals = new Vector3[count * 4];
        var colors = new Color[count * 4];
        var indices = new int[count * 6];
        for (int s = 0; s < count; s++)
        {
            Vector3 dir;
            do
            {
                dir = new Vector3((random.NextSingle() * 2f) - 1f, random.NextSingle(), (random.NextSingle() * 2f) - 1f);
            }
            while (dir.LengthSquared() is > 1f or < 0.01f || dir.Y < 0.02f);
            dir = Vector3.Normalize(dir);
            Vector3 u = Vector3.Normalize(Vector3.Cross(Math.Abs(dir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, dir));
            Vector3 v = Vector3.Cross(dir, u);
            float half = size * (0.5f + random.NextSingle());
            float light = 0.45f + (0.55f * random.NextSingle());
            var tint = new Color(light, light, MathF.Min(1f, light * 1.1f));
            Vector3[] corners = { dir - ((u + v) * half), dir - ((u - v) * half), dir + ((u + v) * half), dir + ((u - v) * half) };
            for (int c = 0; c < 4; c++)
            {
                vertices[(s * 4) + c] = corners[c];
                normals[(s * 4) + c] = -dir;
                colors[(s * 4) + c] = tint;
            }
            int b = s * 4;
            // Clockwise as seen from the centre, where the camera is.
            bool facesIn = Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), -dir) > 0f;
            int[] order = facesIn ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
            for (int k = 0; k < 6; k++)
            {
                indices[(s * 6) + k] = b + order[k];
            }
        }
        return new Mesh("stars", vertices, normals, indices, null, colors);
    }
}

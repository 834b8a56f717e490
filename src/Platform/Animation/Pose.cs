using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Animation;

/// <summary>
/// Where an animator takes its object: any of a position (a widget's anchored position, otherwise
/// the local position), a local scale, and an alpha for every image, text label and mesh renderer
/// of the object and its children. Left out means left alone.
/// </summary>
public sealed record Pose(Vector3? Position = null, Vector3? Scale = null, float? Alpha = null)
{
    internal Sample Read(SceneObject o)
    {
        RectTransform? rect = o.GetComponent<RectTransform>();
        Vector3 position = rect != null ? new Vector3(rect.Position, 0f) : o.Transform.LocalPosition;
        return new Sample(position, o.Transform.LocalScale, ReadAlpha(o));
    }

    internal void Apply(SceneObject o, Sample from, float t)
    {
        if (Position is { } p)
        {
            Vector3 at = Vector3.Lerp(from.Position, p, t);
            RectTransform? rect = o.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.Position = new Vector2(at.X, at.Y);
            }
            else
            {
                o.Transform.LocalPosition = at;
            }
        }
        if (Scale is { } s)
        {
            o.Transform.LocalScale = Vector3.Lerp(from.Scale, s, t);
        }
        if (Alpha is { } a)
        {
            WriteAlpha(o, from.Alpha + ((a - from.Alpha) * t));
        }
    }

    private static float ReadAlpha(SceneObject o) =>
        o.GetComponent<Image>()?.Color.A ?? o.GetComponent<TextLabel>()?.Color.A ?? o.GetComponent<MeshRenderer>()?.Color.A ?? 1f;

    private static void WriteAlpha(SceneObject o, float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        foreach (Image image in o.GetComponentsInChildren<Image>(includeHidden: true))
        {
            image.Color = image.Color with { A = alpha };
        }
        foreach (TextLabel label in o.GetComponentsInChildren<TextLabel>(includeHidden: true))
        {
            label.Color = label.Color with { A = alpha };
        }
        foreach (MeshRenderer renderer in o.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            renderer.Alpha = alpha;
        }
    }

    internal readonly record struct Sample(Vector3 Position, Vector3 Scale, float Alpha);
}

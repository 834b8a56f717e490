using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Scenes;

/// <summary>Drawn pieces the scenes and cars are put together from.</summary>
internal static class ScenePieces
{
    /// <summary>A child of <paramref name="parent"/> showing one mesh in one colour; unlit pieces glow.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Color color, Vector3 localPosition, bool lit = true)
    {
        SceneObject o = parent.Engine.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Lit = lit;
        return o;
    }
}

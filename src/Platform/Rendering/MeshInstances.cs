using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// One mesh drawn at many places in one draw call (trees, rocks, mounds). The places are matrices in
/// the object's space, fixed once set; moving the object moves them all.
/// </summary>
public sealed class MeshInstances : Component
{
    private Matrix4x4[] places = [];

    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool Lit { get; set; } = true;

    /// <summary>Beyond this distance from the camera to the nearest instance the set is not drawn: far small things cost time and show nothing.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Only dresses the view (scenery): left out at low detail.</summary>
    public bool Decoration { get; set; } = true;

    public ReadOnlySpan<Matrix4x4> Places => places;

    /// <summary>A sphere round every instance (in the object's space), for skipping the whole set when none can show.</summary>
    public Vector3 Center { get; private set; }

    public float Radius { get; private set; }

    /// <summary>The host's uploaded copy of the places; set and read by the host only.</summary>
    public object? HostHandle { get; set; }

    public void SetPlaces(IReadOnlyList<Matrix4x4> worlds)
    {
        places = worlds.ToArray();
        HostHandle = null;
        if (Mesh == null || places.Length == 0)
        {
            Center = Vector3.Zero;
            Radius = 0f;
            return;
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float reach = Mesh.Bounds.Size.Length() * 0.5f;
        float grow = 0f;
        foreach (Matrix4x4 m in places)
        {
            min = Vector3.Min(min, m.Translation);
            max = Vector3.Max(max, m.Translation);
            grow = MathF.Max(grow, MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length())));
        }
        Center = (min + max) * 0.5f;
        Radius = ((max - min).Length() * 0.5f) + ((reach + Mesh.Bounds.Center.Length()) * grow);
    }

    // The live set is made with the scene, not on the first show.
    internal override void Prepare() => Engine.Live<MeshInstances>();

    protected internal override void OnWorldEnter() => Engine.Live<MeshInstances>().Add(this);

    protected internal override void OnWorldExit() => Engine.Live<MeshInstances>().Remove(this);
}

using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform. Hidden objects are not drawn and cost nothing.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>A picture over the mesh's uvs (times the colour); null shows the colour alone.</summary>
    public UI.Texture? Texture { get; set; }

    /// <summary>Lit by the scene light; unlit meshes (glows, skies, markers) show their colour as it is.</summary>
    public bool Lit { get; set; } = true;

    public bool Visible { get; set; } = true;

    /// <summary>Casts the sun's shadow (when lit and opaque); the ground and far scenery only receive it.</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>Beyond this distance from the camera to the mesh's bounds it is not drawn: a far small thing costs time and shows nothing.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// A plainer mesh drawn instead of <see cref="Mesh"/> (when opaque) where the mesh's bounds lie at least
    /// <see cref="FarFrom"/> from the camera: its fine parts would be less than a pixel there.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarFrom { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// A large piece that hides much of what lies behind it (a stretch of road): drawn before the rest of
    /// the view, nearest first, so what it hides is never shaded.
    /// </summary>
    public bool Occluder { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    // The live set is made with the scene, not on the first show.
    internal override void Prepare() => Engine.Live<MeshRenderer>();

    protected internal override void OnWorldEnter() => Engine.Live<MeshRenderer>().Add(this);

    protected internal override void OnWorldExit() => Engine.Live<MeshRenderer>().Remove(this);
}

using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Rendering;

/// <summary>A billboard: a quad at its object's position that always faces the camera.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Width and height in world units (times the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>A picture made by the game; null draws a flat colour.</summary>
    public Texture? Texture { get; set; }

    public bool Visible { get; set; } = true;

    // The live set is made with the scene, not on the first show.
    internal override void Prepare() => Engine.Live<SpriteRenderer>();

    protected internal override void OnWorldEnter() => Engine.Live<SpriteRenderer>().Add(this);

    protected internal override void OnWorldExit() => Engine.Live<SpriteRenderer>().Remove(this);
}

using System.Numerics;

namespace StuntDrive.Platform.Rendering;

public enum SkyKind
{
    Day,
    Dusk,
    Space,
}

/// <summary>A sky: a gradient from horizon to zenith, with stars for space.</summary>
public sealed record SkyMaterial(string Name, SkyKind Kind, Color Zenith, Color Horizon, Color Ground)
{
    public static SkyMaterial Day { get; } = new("Day", SkyKind.Day, Color.FromHex("#3f83d9"), Color.FromHex("#bfe3ff"), Color.FromHex("#8aa0a8"));

    public static SkyMaterial Dusk { get; } = new("Dusk", SkyKind.Dusk, Color.FromHex("#2a2350"), Color.FromHex("#ff9a5a"), Color.FromHex("#40304a"));

    public static SkyMaterial Space { get; } = new("Space", SkyKind.Space, Color.FromHex("#02030a"), Color.FromHex("#141a3a"), Color.FromHex("#05060c"));
}

/// <summary>Scene-wide look: the sky, one directional light and fog.</summary>
public sealed class RenderSettings
{
    /// <summary>
    /// Leaves out what only dresses the view (shadows, effects, surroundings) for slow machines; what the
    /// player needs to drive is drawn either way. Read every frame, so it can change mid-race.
    /// </summary>
    public bool LowDetail { get; set; }

    public SkyMaterial Sky { get; set; } = SkyMaterial.Day;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);

    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.6f);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = Color.FromHex("#bfe3ff");

    /// <summary>Fog takes the sky's horizon colour, so a scene whose sky changes (day, dusk, space) fades into the sky it has.</summary>
    public bool FogFollowsSky { get; set; }

    /// <summary>The colour far things fade to this frame.</summary>
    public Color FogNow => FogFollowsSky ? Sky.Horizon : FogColor;

    /// <summary>Fog starts and ends at these distances from the camera.</summary>
    public float FogStart { get; set; } = 150f;

    public float FogEnd { get; set; } = 900f;

    /// <summary>How brightly the sun and the ambient light the lit world: 1 as the scene has them.</summary>
    public float Exposure { get; set; } = 1f;
}

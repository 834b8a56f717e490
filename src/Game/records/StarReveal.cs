using System.Numerics;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Records;

/// <summary>
/// The completion card's three stars: those the medal earned light up one after another, left to right,
/// each growing past its size and settling; the rest stay dark.
/// </summary>
public class StarReveal : Behaviour
{
    private const float Stagger = 0.3f;
    private const float Grow = 0.35f;

    public Image[] stars = [];
    public Color lit = UiPalette.Gold;
    public Color dark = Color.FromHex("#3b4570");

    private Vector2 size;
    private int count;
    private float since = -1f;

    /// <summary>How many stars are lit, for the card and for scripts.</summary>
    public int Lit => count;

    /// <summary>Lights the first <paramref name="lightUp"/> stars, from now on.</summary>
    public void Reveal(int lightUp)
    {
        count = Math.Clamp(lightUp, 0, stars.Length);
        size = stars.Length > 0 ? stars[0].SceneObject.GetComponent<RectTransform>()!.Size : Vector2.Zero;
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < count ? lit : dark;
            stars[i].SceneObject.GetComponent<RectTransform>()!.Size = i < count ? Vector2.Zero : size;
        }
        since = 0f;
    }

    protected override void Update()
    {
        if (since < 0f)
        {
            return;
        }
        // Real time: the card's stars do not wait for a slowed game.
        since += Time.UnscaledDeltaTime;
        for (int i = 0; i < count; i++)
        {
            float t = Math.Clamp((since - (i * Stagger)) / Grow, 0f, 1f);
            stars[i].SceneObject.GetComponent<RectTransform>()!.Size = size * Overshoot(t);
        }
        if (since > (count * Stagger) + Grow)
        {
            since = -1f;
        }
    }

    /// <summary>0 to 1 by way of a little past 1.</summary>
    private static float Overshoot(float t) => t < 0.7f ? t / 0.7f * 1.2f : 1.2f - ((t - 0.7f) / 0.3f * 0.2f);
}

using System.Globalization;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Bike;

public sealed partial class BikeController
{
    private const float BigFont = 40f;
    private const float MiddleFont = 22f;
    private const float SmallFont = 14f;

    /// <summary>The help lines at the top left: y, width and text.</summary>
    internal static readonly (float Y, float Width, string Text)[] HelpLines =
    [
        (10f, 180f, "A,W,S,D - main control"),
        (25f, 220f, "2 - more power to accelerate"),
        (40f, 120f, "X - rear brake"),
        (55f, 320f, "Q,E,F,V - shift center of mass of biker"),
        (70f, 320f, "R - restart / RightShift+R - full restart"),
        (85f, 180f, "RMB - rotate camera around"),
        (100f, 120f, "Z - turn on/off ESP"),
        (115f, 320f, "C - toggle reverse"),
        (130f, 120f, "Esc - pause"),
    ];

    /// <summary>The help lines stand on one of the HUD's panels, with its edge round it.</summary>
    internal static readonly Rect HelpPanel = new(2f, 6f, 336f, 148f);

    /// <summary>The HUD's panel behind a read-out: white figures stay readable on any road or sky.</summary>
    internal static readonly Color ChipColour = UiPalette.Panel.WithAlpha(0.85f);

    private const float EdgeWidth = 2f;

    /// <summary>The chips behind the speed and the gear, in window pixels: around their figures, with room at the side.</summary>
    internal static Rect SpeedChip(float w, float h) => new((0.875f * w) - 14f, (0.9f * h) + 12f, 100f, 56f);

    internal static Rect GearChip(float w, float h) => new((0.76f * w) - 14f, (0.88f * h) + 12f, 52f, 56f);

    private const float ChipCorner = 16f;

    /// <summary>The race's panel the read-outs belong to: they show only while it does, so the pause, settings and completion cards that hide it are not drawn over.</summary>
    public SceneObject? hud;

    /// <summary>
    /// One cache per read-out: a shared one would rebuild its text whenever speed and gear differ.
    /// </summary>
    private readonly NumberText speedText = new();
    private readonly NumberText gearText = new();

    protected override void OnOverlay(Overlay overlay)
    {
        if (hud != null && !hud.ActiveInHierarchy)
        {
            return;
        }
        float w = Engine.Screen.Width;
        float h = Engine.Screen.Height;
        overlay.Tint = Color.White;
        Panel(overlay, SpeedChip(w, h), ChipCorner);
        Panel(overlay, GearChip(w, h), ChipCorner);
        overlay.Label(new Rect(0.875f * w, 0.9f * h, 120f, 80f), speedText.For(WholeKmh(bikeSpeed)), BigFont);
        overlay.Label(new Rect(0.76f * w, 0.88f * h, 60f, 80f), gearText.For(CurrentGear + 1), BigFont);
        overlay.Label(new Rect(0.885f * w, 0.86f * h, 60f, 40f), "ESP", MiddleFont, ESP ? UiPalette.Green : UiPalette.TextDim);
        overlay.Label(new Rect(0.885f * w, 0.96f * h, 60f, 40f), "REAR", SmallFont, isReverseOn ? UiPalette.Red : UiPalette.TextDim);
        Panel(overlay, HelpPanel, ChipCorner * 0.75f);
        foreach ((float y, float width, string text) in HelpLines)
        {
            overlay.Label(new Rect(10f, y, width, 20f), text, SmallFont, TextAlign.Left);
        }
    }

    /// <summary>A panel as the HUD draws them: its edge, and the panel inside it.</summary>
    private static void Panel(Overlay overlay, Rect rect, float corner)
    {
        overlay.Box(new Rect(rect.X - EdgeWidth, rect.Y - EdgeWidth, rect.Width + (2f * EdgeWidth), rect.Height + (2f * EdgeWidth)), UiPalette.PanelEdge, corner + EdgeWidth);
        overlay.Box(rect, ChipColour, corner);
    }

    /// <summary>The whole km/h shown: the "0." format, which rounds halves away from zero.</summary>
    internal static int WholeKmh(float speed) => (int)MathF.Round(speed, MidpointRounding.AwayFromZero);

    /// <summary>Keeps the text of the last number shown, so a steady read-out makes no new text each frame.</summary>
    private sealed class NumberText
    {
        /// <summary>
        /// A start value that neither read-out shows in practice, so the first call builds its text
        /// even for 0.
        /// </summary>
        private int shown = int.MinValue;
        private string text = string.Empty;

        public string For(int value)
        {
            if (value != shown)
            {
                shown = value;
                text = value.ToString(CultureInfo.InvariantCulture);
            }
            return text;
        }
    }
}

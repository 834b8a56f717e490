using System.Globalization;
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

    private static readonly Color HelpBoxColour = new(0f, 0f, 0f, 0.45f);

    /// <summary>The race HUD's chip behind a read-out: white figures stay readable on any road or sky.</summary>
    internal static readonly Color ChipColour = new(0f, 0f, 0f, 0.55f);

    /// <summary>The chips behind the speed and the gear, in window pixels: around their figures, with room at the side.</summary>
    internal static Rect SpeedChip(float w, float h) => new((0.875f * w) - 14f, (0.9f * h) + 12f, 100f, 56f);

    internal static Rect GearChip(float w, float h) => new((0.76f * w) - 14f, (0.88f * h) + 12f, 52f, 56f);

    private const float ChipCorner = 16f;

    /// <summary>The race's panel the read-outs belong to: they show only while it does, so the pause, settings and completion cards that hide it are not drawn over.</summary>
    public SceneObject? hud;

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
        overlay.Box(SpeedChip(w, h), ChipColour, ChipCorner);
        overlay.Box(GearChip(w, h), ChipColour, ChipCorner);
        overlay.Label(new Rect(0.875f * w, 0.9f * h, 120f, 80f), speedText.For(WholeKmh(bikeSpeed)), BigFont);
        overlay.Label(new Rect(0.76f * w, 0.88f * h, 60f, 80f), gearText.For(CurrentGear + 1), BigFont);
        overlay.Tint = ESP ? Color.Green : Color.Gray;
        overlay.Label(new Rect(0.885f * w, 0.86f * h, 60f, 40f), "ESP", MiddleFont);
        overlay.Tint = isReverseOn ? Color.Red : Color.Gray;
        overlay.Label(new Rect(0.885f * w, 0.96f * h, 60f, 40f), "REAR", SmallFont);
        overlay.Tint = Color.White;
        foreach ((float y, float width, string text) in HelpLines)
        {
            var box = new Rect(10f, y, width, 20f);
            overlay.Box(box, HelpBoxColour);
            overlay.Label(box, text, SmallFont, TextAlign.Center);
        }
        overlay.Tint = Color.Black;
    }

    /// <summary>The whole km/h shown: the "0." format, which rounds halves away from zero.</summary>
    internal static int WholeKmh(float speed) => (int)MathF.Round(speed, MidpointRounding.AwayFromZero);

    /// <summary>Keeps the text of the last number shown, so a steady read-out makes no new text each frame.</summary>
    private sealed class NumberText
    {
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

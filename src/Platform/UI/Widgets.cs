using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label: text, font size (reference pixels), colour and alignment inside its rectangle.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>A dark outline behind the glyphs, for text over the 3D scene.</summary>
    public bool Shadow { get; set; } = true;

    public bool Enabled { get; set; } = true;
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A coloured or textured rectangle; the fill amount (0..1) crops it for bars.</summary>
public sealed class Image : Component
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>A texture made by the game or the host (a generated picture); null draws a flat colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>A 3D scene drawn into the image's rectangle, over its colour; it takes the place of the texture.</summary>
    public SceneView? View { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Corner radius in reference pixels, for cards and buttons.</summary>
    public float CornerRadius { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>A shown image stops clicks from reaching buttons drawn under it (a panel over a menu).</summary>
    public bool BlocksClicks { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}

/// <summary>A click target. Listeners run in the order they were added (scene data first).</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    public ClickEvent OnClick { get; private set; } = new();

    /// <summary>Sounds on every click, through the interface's own voice (the master volume applies).</summary>
    public AudioClip? ClickSound { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.8f);

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Holds the keyboard focus of its canvas: Enter clicks it.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>A key that clicks the button while the mouse could click it (shown, interactable, not covered).</summary>
    public Key Shortcut { get; set; }

    /// <summary>A gamepad button that clicks it likewise.</summary>
    public GamepadButton? PadShortcut { get; set; }

    /// <summary>An action of the input's map that clicks it likewise, with whatever keys and buttons it is bound to.</summary>
    public string? ShortcutAction { get; set; }

    /// <summary>Takes the keyboard focus first when its screen comes up, before buttons higher on the screen.</summary>
    public bool FocusFirst { get; set; }

    /// <summary>The tint the host draws the button's image with, from its state.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered || IsFocused ? HoverColor : NormalColor;

    /// <summary>Presses the button as a click would: only when shown and interactable.</summary>
    public bool Click()
    {
        if (!IsLive || !Interactable)
        {
            return false;
        }
        if (ClickSound != null)
        {
            Engine.Audio.PlayInterface(ClickSound, 0.6f);
        }
        OnClick.Invoke(Engine, this);
        return true;
    }

    protected internal override void OnCopied(Component original) => OnClick = ((Button)original).OnClick.CopyFor(this);

    // The live set is made with the scene, not on the first show.
    internal override void Prepare() => Engine.Live<Button>();

    protected internal override void OnWorldEnter() => Engine.Live<Button>().Add(this);

    protected internal override void OnWorldExit()
    {
        IsHovered = false;
        IsPressed = false;
        IsFocused = false;
        Engine.Live<Button>().Remove(this);
    }
}

/// <summary>A value between min and max, clamped on every write.</summary>
public sealed class Slider : Component
{
    private float min;
    private float max = 1f;
    private float value;

    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, min, MathF.Max(min, max)) : min;
            if (v == this.value)
            {
                return;
            }
            this.value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>0..1 along the slider.</summary>
    public float Normalized => max > min ? (value - min) / (max - min) : 0f;

    public Color FillColor { get; set; } = Color.FromHex("#ffc400");

    public Color BackColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public bool Interactable { get; set; } = true;

    public event Action<float>? ValueChanged;
}

/// <summary>A picture the game made (RGBA bytes); the host uploads it on first use.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        }
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public object? HostHandle { get; set; }
}

/*
 * Paints the 2D layer with Raylib in two passes: DrawCanvases for laid-out UI elements and
 * DrawOverlay for the queued overlay commands. Canvas rectangles are converted from reference to
 * window coordinates, and lengths such as font sizes and corner radii are multiplied by the UI
 * scale; overlay commands are used as they come. Both passes paint in list order, so later entries
 * cover earlier ones. Images branch by content and fill into a scene view, a radial pie, a rounded
 * box or a textured quad. Asking SceneViews for a picture also keeps that view alive for the
 * frame.
 */
using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;
using EngineColor = StuntDrive.Platform.Rendering.Color;
using EngineRect = StuntDrive.Platform.UI.Rect;

namespace StuntDrive.Platform.Desktop;

/// <summary>Draws the canvases (scaled from the reference resolution, aspect kept) and the overlay, in window pixels.</summary>
internal sealed class UIRenderer
{
    /// <summary>
    /// Segments for a full turn, so a radial edge advances at most 7.5 degrees per triangle.
    /// </summary>
    private const int RadialSteps = 48;
    private static readonly EngineColor FocusColor = new(1f, 1f, 1f, 0.95f);

    private readonly Engine engine;
    private readonly GpuResources gpu;
    private readonly TextRenderer text;
    private readonly SceneViews views;
    /// <summary>
    /// Lets an image without a texture go through the same textured drawing, where the tint alone
    /// gives the colour. The id is read at construction, so the window must already be open.
    /// </summary>
    private readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public UIRenderer(Engine engine, GpuResources gpu, TextRenderer text, SceneViews views)
    {
        this.engine = engine;
        this.gpu = gpu;
        this.text = text;
        this.views = views;
    }

    /// <summary>
    /// Layout runs before the scale and rectangles are read. Within one element the order is image,
    /// focus ring, slider, label, so text stays on top.
    /// </summary>
    public void DrawCanvases()
    {
        UISystem ui = engine.UI;
        ui.Layout();
        float scale = ui.Scale;
        IReadOnlyList<UIElement> elements = ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            UIElement e = elements[i];
            EngineRect rect = ui.ReferenceToWindow(e.ReferenceRect);
            if (e.Image is { Enabled: true } image)
            {
                // The button's state colour multiplies the image's own colour, so a transparent
                // image stays transparent in each state.
                EngineColor tint = e.Button != null ? image.Color * e.Button.CurrentTint : image.Color;
                DrawImage(image, rect, tint, scale);
            }
            // Tested apart from the image, so a focused button shows its ring even when its image
            // is disabled.
            if (e.Button is { IsFocused: true } focusedButton)
            {
                DrawFocusRing(focusedButton, rect, scale);
            }
            if (e.Slider != null)
            {
                DrawSlider(e.Slider, rect);
            }
            if (e.Label is { Enabled: true } label)
            {
                text.Draw(label.Text, rect, label.FontSize * scale, label.Color, label.Align, label.Bold, label.Shadow);
            }
        }
    }

    public void DrawOverlay()
    {
        IReadOnlyList<OverlayCommand> commands = engine.UI.Overlay.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            OverlayCommand c = commands[i];
            if (c.Kind == OverlayKind.Box && c.CornerRadius > 0f)
            {
                // Raylib takes roundness as a share of half the shorter side, hence the doubling:
                // radius 10 on a 100 by 40 box gives 20 / 40 = 0.5. The floor of 1 avoids dividing
                // by zero on an empty box.
                float roundness = Math.Clamp(2f * c.CornerRadius / MathF.Max(1f, MathF.Min(c.Rect.Width, c.Rect.Height)), 0f, 1f);
                Raylib.DrawRectangleRounded(RaylibConvert.Rect(c.Rect), roundness, 8, RaylibConvert.Color(c.Color));
            }
            else if (c.Kind == OverlayKind.Box)
            {
                Raylib.DrawRectangleRec(RaylibConvert.Rect(c.Rect), RaylibConvert.Color(c.Color));
            }
            else
            {
                text.Draw(c.Text, c.Rect, c.FontSize, c.Color, c.Align, bold: false, shadow: true);
            }
        }
    }

    private void DrawImage(UI.Image image, EngineRect rect, EngineColor tint, float scale)
    {
        // Leaving here also skips the request for a scene view's picture, so a fully transparent
        // view counts as not shown and SceneViews lets it go.
        if (tint.A <= 0f || image.FillAmount <= 0f)
        {
            return;
        }
        if (image.View != null)
        {
            DrawView(image.View, rect, tint);
            return;
        }
        Texture2D texture = image.Texture != null ? gpu.Texture(image.Texture) : white;
        Raylib_cs.Color color = RaylibConvert.Color(tint);
        float fill = image.FillAmount;
        // A full radial image falls through and is drawn as a whole rectangle, which also lets it
        // have rounded corners.
        if (image.FillMethod == FillMethod.Radial && fill < 1f)
        {
            DrawRadial(texture, rect, fill, color);
            return;
        }
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        if (fill < 1f && image.FillMethod == FillMethod.Horizontal)
        {
            // Target and source shrink together, so the texture is cropped rather than squeezed.
            rect = rect with { Width = rect.Width * fill };
            source.Width *= fill;
        }
        else if (fill < 1f)
        {
            // Vertical bars fill from the bottom up.
            float cut = rect.Height * (1f - fill);
            // With height 100 and fill 0.25, cut is 75: the bar keeps its bottom 25 pixels and
            // samples the bottom quarter of the texture.
            rect = new EngineRect(rect.X, rect.Y + cut, rect.Width, rect.Height - cut);
            source.Y = texture.Height * (1f - fill);
            source.Height *= fill;
        }
        if (image.Texture == null && image.CornerRadius > 0f)
        {
            // The rectangle is already in window pixels, so the radius must be scaled to match.
            // Roundness is worked out from the rectangle left after the fill cut.
            float radius = image.CornerRadius * scale;
            float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(RaylibConvert.Rect(rect), roundness, 8, color);
            return;
        }
        Raylib.DrawTexturePro(texture, source, RaylibConvert.Rect(rect), Vector2.Zero, 0f, color);
    }

    /// <summary>The view's picture, drawn last frame; the image's colour until there is one. A drawn picture stands upside down.</summary>
    private void DrawView(Rendering.SceneView view, EngineRect rect, EngineColor tint)
    {
        // The call records this rectangle's size for the view's next drawing, so it must be made
        // each frame the view is shown. The tint colours only the placeholder.
        if (views.Picture(view, rect) is not { } picture)
        {
            Raylib.DrawRectangleRec(RaylibConvert.Rect(rect), RaylibConvert.Color(tint));
            return;
        }
        // The negative height makes Raylib flip the picture upright.
        var source = new Rectangle(0, 0, picture.Width, -picture.Height);
        Raylib.DrawTexturePro(picture, source, RaylibConvert.Rect(rect), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>A bright rounded ring just outside the focused button, so a keyboard player sees where Enter goes.</summary>
    private static void DrawFocusRing(Button button, EngineRect rect, float scale)
    {
        float gap = 8f * scale;
        var ring = new EngineRect(rect.X - gap, rect.Y - gap, rect.Width + (2f * gap), rect.Height + (2f * gap));
        // Adding the gap to the button's radius keeps the ring's corners concentric with it. A
        // button without an image counts as square-cornered.
        float radius = (button.SceneObject.GetComponent<UI.Image>()?.CornerRadius ?? 0f) * scale + gap;
        float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(RaylibConvert.Rect(ring), roundness, 8, MathF.Max(2f, 6f * scale), RaylibConvert.Color(FocusColor));
    }

    private static void DrawSlider(Slider slider, EngineRect rect)
    {
        float roundness = 1f;
        Raylib.DrawRectangleRounded(RaylibConvert.Rect(rect), roundness, 8, RaylibConvert.Color(slider.BackColor));
        float fill = slider.Normalized;
        if (fill > 0f)
        {
            // The fill is never narrower than it is high, so its round ends keep their shape: on a
            // 200 by 20 track, 0.05 gives 10 pixels, raised to 20.
            Raylib.DrawRectangleRounded(RaylibConvert.Rect(rect with { Width = MathF.Max(rect.Height, rect.Width * fill) }), roundness, 8, RaylibConvert.Color(slider.FillColor));
        }
    }

    /// <summary>A pie cut of the rectangle, clockwise from the top, as a fan of textured triangles.</summary>
    private static void DrawRadial(Texture2D texture, EngineRect rect, float fill, Raylib_cs.Color color)
    {
        Vector2 centre = rect.Center;
        // Steps follow the fill to keep wedges similar in size: 0.3 gives 14.4, rounded up to 15.
        // At least one is needed, as the loop divides by it.
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 previous = EdgePoint(rect, 0f);
        for (int s = 1; s <= steps; s++)
        {
            Vector2 next = EdgePoint(rect, fill * s / steps);
            // Counter-clockwise on screen (y down), as Raylib's 2D batch expects.
            Vertex(rect, centre);
            Vertex(rect, next);
            Vertex(rect, previous);
            previous = next;
        }
        Rlgl.End();
        // Puts the default texture back, so later untextured shapes don't sample this one.
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at this fraction of a turn (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(EngineRect rect, float turn)
    {
        float angle = turn * 2f * MathF.PI;
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hx = rect.Width * 0.5f, hy = rect.Height * 0.5f;
        // Distance along the ray to the side edges; a nearly vertical ray never meets them, so the
        // other distance wins. For a 100 by 40 rectangle at a quarter turn, tx is 50 and ty the
        // maximum, giving the middle of the right edge.
        float tx = MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.MaxValue;
        return rect.Center + (dir * MathF.Min(tx, ty));
    }

    private static void Vertex(EngineRect rect, Vector2 p)
    {
        // Texture coordinates come from the position in the whole rectangle, so the pie uncovers
        // the picture without distorting it. They are set before the vertex because Raylib applies
        // the current ones to it.
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}

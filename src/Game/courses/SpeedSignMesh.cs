using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses;

/// <summary>
/// Draws a speed sign from boxes: a ledge off the road's edge, two posts and a board whose number is made of
/// seven-segment strokes, so every sign of a course merges into the course's meshes with no texture.
/// </summary>
internal static class SpeedSignMesh
{
    /// <summary>From the road's edge to the board's inner end: past the rail and clear of a car brushing it.</summary>
    public const float Clearance = 1.6f;

    /// <summary>Height of the board's foot above the road, over the rails and walls.</summary>
    public const float BoardFoot = 2.2f;

    private const float DigitWidth = 1.05f;
    private const float DigitHeight = 1.8f;
    private const float Stroke = 0.28f;
    private const float CharGap = 0.32f;
    private const float Margin = 0.45f;
    private const float Border = 0.2f;
    private const float BoardDepth = 0.14f;
    private const float LedgeDepth = 1.6f;
    private const float Slab = 0.8f;

    /// <summary>The board turns this far towards the road, so it faces a car coming down it.</summary>
    private const float TurnIn = 14f * CourseMath.Deg;

    private static readonly Color Rim = Color.FromHex("#d8342c");
    private static readonly Color Face = Color.FromHex("#f7f7f2");
    private static readonly Color Ink = Color.FromHex("#15171c");

    /// <summary>The strokes of a digit cell (centre x, centre y, width, height as fractions of the cell; the stroke's thickness where 0).</summary>
    private static readonly (float X, float Y, float W, float H)[] Segments =
    [
        (0.5f, 1f, 1f, 0f),     // top
        (1f, 0.75f, 0f, 0.5f),  // upper right
        (1f, 0.25f, 0f, 0.5f),  // lower right
        (0.5f, 0f, 1f, 0f),     // bottom
        (0f, 0.25f, 0f, 0.5f),  // lower left
        (0f, 0.75f, 0f, 0.5f),  // upper left
        (0.5f, 0.5f, 1f, 0f),   // middle
    ];

    /// <summary>Per digit, the strokes it lights, one bit each in the order of <see cref="Segments"/>.</summary>
    private static readonly byte[] Digits = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    /// <summary>Adds a sign: its board to <paramref name="board"/> (drawn unlit, so it reads in any light), its ledge and posts to <paramref name="stand"/>.</summary>
    public static void Add(MeshMerge board, MeshMerge stand, Mesh cube, SpeedSign sign, Color standColor)
    {
        string number = sign.Kmh.ToString(CultureInfo.InvariantCulture);
        float textWidth = (number.Length * (DigitWidth + CharGap)) + DigitWidth;
        float width = textWidth + (2f * Margin);
        float height = DigitHeight + (2f * Margin);
        Vector3 right = sign.Right;

        Place ledge = new(sign.Edge + (right * ((Clearance + width) * 0.5f)), right, sign.Forward);
        stand.Add(cube, ledge.Box(0f, -Slab * 0.5f, 0f, Clearance + width, Slab, LedgeDepth), standColor);

        Vector3 turned = Vector3.Normalize((sign.Forward * MathF.Cos(TurnIn)) + (right * MathF.Sin(TurnIn)));
        Place at = new(sign.Edge + (right * (Clearance + (width * 0.5f))), CourseMath.RightOf(turned), turned);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            stand.Add(cube, at.Box(side * ((width * 0.5f) - 0.5f), BoardFoot * 0.5f, BoardDepth, 0.22f, BoardFoot + 0.4f, 0.22f), standColor);
        }

        float middle = BoardFoot + (height * 0.5f);
        board.Add(cube, at.Box(0f, middle, 0f, width, height, BoardDepth), Rim);
        board.Add(cube, at.Box(0f, middle, -0.06f, width - (2f * Border), height - (2f * Border), BoardDepth), Face);
        float x = -textWidth * 0.5f;
        float y = BoardFoot + Margin;
        foreach (char c in number)
        {
            Digit(board, cube, at, x, y, Digits[c - '0']);
            x += DigitWidth + CharGap;
        }
        Plus(board, cube, at, x, y);
    }

    private static void Digit(MeshMerge board, Mesh cube, Place at, float left, float foot, byte lit)
    {
        for (int s = 0; s < Segments.Length; s++)
        {
            if ((lit & (1 << s)) == 0)
            {
                continue;
            }
            (float fx, float fy, float fw, float fh) = Segments[s];
            float cx = left + (Stroke * 0.5f) + (fx * (DigitWidth - Stroke));
            float cy = foot + (Stroke * 0.5f) + (fy * (DigitHeight - Stroke));
            float w = fw > 0f ? (fw * (DigitWidth - Stroke)) + Stroke : Stroke;
            float h = fh > 0f ? (fh * (DigitHeight - Stroke)) + Stroke : Stroke;
            board.Add(cube, at.Box(cx, cy, -0.14f, w, h, 0.04f), Ink);
        }
    }

    private static void Plus(MeshMerge board, Mesh cube, Place at, float left, float foot)
    {
        float cx = left + (DigitWidth * 0.5f);
        float cy = foot + (DigitHeight * 0.5f);
        board.Add(cube, at.Box(cx, cy, -0.14f, DigitWidth, Stroke, 0.04f), Ink);
        board.Add(cube, at.Box(cx, cy, -0.14f, Stroke, DigitWidth, 0.04f), Ink);
    }

    /// <summary>A level frame: x across to the right, y up, z along the heading; boxes are given by centre and size in it.</summary>
    private readonly record struct Place(Vector3 Origin, Vector3 Right, Vector3 Forward)
    {
        public Matrix4x4 Box(float x, float y, float z, float w, float h, float d)
        {
            var basis = new Matrix4x4(
                Right.X, Right.Y, Right.Z, 0f,
                0f, 1f, 0f, 0f,
                Forward.X, Forward.Y, Forward.Z, 0f,
                Origin.X, Origin.Y, Origin.Z, 1f);
            return Matrix4x4.CreateScale(w, h, d) * Matrix4x4.CreateTranslation(x, y, z) * basis;
        }
    }
}

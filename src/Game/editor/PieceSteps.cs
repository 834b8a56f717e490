using StuntDrive.Game.Courses;
using StuntDrive.Game.Courses.Pieces;

namespace StuntDrive.Game.Editor;

/// <summary>What of the selected piece the editor's keys change.</summary>
public enum PieceProperty
{
    Length,
    Turn,
    Slope,
    Bank,
    Width,
}

/// <summary>
/// How a property changes on each kind of piece: which field it moves, by how much a step, and the
/// range the course check accepts. A kind without a row for a property leaves it alone.
/// </summary>
internal static class PieceSteps
{
    private sealed record Row(PieceProperty Property, string Kind, Func<CoursePiece, float> Get, Action<CoursePiece, float> Set, float Step, float Min, float Max, bool SkipsZero = false);

    private static readonly Row[] Table =
    [
        Length("straight", 5f, 5f, 400f), Length("slope", 5f, 10f, 400f), Length("ramp", 1f, 4f, 40f),
        Length("gap", 1f, 1f, GapPiece.MaxLength), Length("landing", 5f, 10f, 300f), Length("lift", 5f, 10f, 400f),
        new(PieceProperty.Length, "curve", p => p.Radius, (p, v) => p.Radius = v, 4f, CurvePiece.MinRadius, 200f),
        new(PieceProperty.Length, "banked", p => p.Radius, (p, v) => p.Radius = v, 4f, CurvePiece.MinRadius, 200f),
        new(PieceProperty.Length, "loop", p => p.Radius, (p, v) => p.Radius = v, 1f, LoopPiece.MinRadius, LoopPiece.MaxRadius),
        new(PieceProperty.Turn, "curve", p => p.Angle, (p, v) => p.Angle = v, 15f, -270f, 270f, SkipsZero: true),
        new(PieceProperty.Turn, "banked", p => p.Angle, (p, v) => p.Angle = v, 15f, -270f, 270f, SkipsZero: true),
        new(PieceProperty.Slope, "slope", p => p.Rise, (p, v) => p.Rise = v, 1f, -100f, 100f, SkipsZero: true),
        new(PieceProperty.Slope, "curve", p => p.Rise, (p, v) => p.Rise = v, 1f, -100f, 100f),
        new(PieceProperty.Slope, "banked", p => p.Rise, (p, v) => p.Rise = v, 1f, -100f, 100f),
        new(PieceProperty.Slope, "ramp", p => p.Angle, (p, v) => p.Angle = v, 1f, 5f, 35f),
        new(PieceProperty.Slope, "gap", p => -p.Drop, (p, v) => p.Drop = -v, 0.5f, -60f, 0f),
        new(PieceProperty.Slope, "landing", p => -p.Drop, (p, v) => p.Drop = -v, 0.5f, -100f, 0f),
        new(PieceProperty.Bank, "banked", p => p.Bank, (p, v) => p.Bank = v, 5f, 5f, 35f),
    ];

    private static Row Length(string kind, float step, float min, float max) =>
        new(PieceProperty.Length, kind, p => p.Length, (p, v) => p.Length = v, step, min, max);

    /// <summary>Whether the property means anything for the piece.</summary>
    public static bool Applies(CoursePiece piece, PieceProperty property) =>
        property == PieceProperty.Width ? piece.Kind is not ("gap" or "finish") : Find(piece.Kind, property) != null;

    /// <summary>The property's value on the piece, as the editor shows it; NaN where it does not apply.</summary>
    public static float Value(CoursePiece piece, PieceProperty property, float courseWidth)
    {
        if (property == PieceProperty.Width)
        {
            return piece.Width > 0f ? piece.Width : courseWidth;
        }
        return Find(piece.Kind, property) is { } row ? row.Get(piece) : float.NaN;
    }

    /// <summary>Moves the property by steps, kept in the accepted range; false when nothing changed.</summary>
    public static bool Change(CoursePiece piece, PieceProperty property, int steps, float courseWidth)
    {
        if (property == PieceProperty.Width)
        {
            if (!Applies(piece, property))
            {
                return false;
            }
            float width = Math.Clamp(Value(piece, property, courseWidth) + steps, 4f, 30f);
            bool changed = width != Value(piece, property, courseWidth);
            piece.Width = width;
            return changed;
        }
        if (Find(piece.Kind, property) is not { } row)
        {
            return false;
        }
        float before = row.Get(piece);
        float value = Math.Clamp(before + (steps * row.Step), row.Min, row.Max);
        if (row.SkipsZero && value == 0f)
        {
            value = Math.Clamp(value + (MathF.Sign(steps) * row.Step), row.Min, row.Max);
        }
        row.Set(piece, value);
        KeepGrade(piece);
        return row.Get(piece) != before;
    }

    /// <summary>A slope or landing made shorter or steeper stays inside the grade the check allows.</summary>
    private static void KeepGrade(CoursePiece piece)
    {
        if (piece.Kind == "slope")
        {
            float most = MathF.Floor(piece.Length * SlopePiece.MaxGrade / 1.5f);
            piece.Rise = Math.Clamp(piece.Rise, -most, most);
            if (piece.Rise == 0f)
            {
                piece.Rise = 1f;
                piece.Length = MathF.Max(piece.Length, MathF.Ceiling(1.5f / SlopePiece.MaxGrade));
            }
        }
        else if (piece.Kind == "landing")
        {
            piece.Drop = MathF.Min(piece.Drop, MathF.Floor(piece.Length * LandingPiece.MaxGrade / 2f * 2f) / 2f);
        }
    }

    private static Row? Find(string kind, PieceProperty property)
    {
        foreach (Row row in Table)
        {
            if (row.Kind == kind && row.Property == property)
            {
                return row;
            }
        }
        return null;
    }
}

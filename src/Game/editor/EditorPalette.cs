using StuntDrive.Game.Courses;

namespace StuntDrive.Game.Editor;

/// <summary>One entry of the editor's palette: a road piece laid at the selected open end, or a marker put on the selected piece.</summary>
/// <param name="Label">What its button says.</param>
/// <param name="Piece">The piece it lays, as a new one starts out: sizes the course check accepts.</param>
/// <param name="Marker">The marker kind it places, for a marker entry.</param>
/// <param name="At">Where along the selected piece a marker stands.</param>
public sealed record PaletteEntry(string Label, CoursePiece? Piece = null, string? Marker = null, float At = 0.5f)
{
    public CoursePiece NewPiece() => new()
    {
        Kind = Piece!.Kind, Length = Piece.Length, Rise = Piece.Rise, Drop = Piece.Drop, Angle = Piece.Angle,
        Radius = Piece.Radius, Bank = Piece.Bank, Shift = Piece.Shift, Width = Piece.Width, Edges = Piece.Edges,
    };
}

/// <summary>The palette in its order: keys 1 to 9 choose the first nine entries.</summary>
public static class EditorPalette
{
    public static readonly IReadOnlyList<PaletteEntry> Entries =
    [
        new("STRAIGHT", new CoursePiece { Kind = "straight", Length = 40f, Edges = "rails" }),
        new("SLOPE", new CoursePiece { Kind = "slope", Length = 60f, Rise = 6f, Edges = "rails" }),
        new("CURVE", new CoursePiece { Kind = "curve", Angle = 45f, Radius = 40f, Edges = "rails" }),
        new("BANKED", new CoursePiece { Kind = "banked", Angle = 90f, Radius = 40f, Bank = 15f, Edges = "rails" }),
        new("RAMP", new CoursePiece { Kind = "ramp", Length = 18f, Angle = 10f }),
        new("GAP", new CoursePiece { Kind = "gap", Length = 12f, Drop = 1f }),
        new("LANDING", new CoursePiece { Kind = "landing", Length = 60f, Drop = 1.5f, Width = 20f, Edges = "rails" }),
        new("LOOP", new CoursePiece { Kind = "loop", Radius = 14f, Edges = "walls" }),
        new("FINISH", new CoursePiece { Kind = "finish", Edges = "rails" }),
        new("LIFT", new CoursePiece { Kind = "lift", Length = 60f, Rise = 20f, Edges = "rails" }),
        new("NITRO", Marker: "nitro"),
        new("FLAG", Marker: "Flag", At: 0.8f),
        new("STAR", Marker: "NewParticle"),
        new("STUNT START", Marker: "start_stunt", At: 0.3f),
        new("STUNT END", Marker: "End_stunt", At: 0.6f),
        new("LAUNCH 20", Marker: "CarThoraAgy", At: 0.97f),
        new("LAUNCH 60", Marker: "CarThorwOperAgy", At: 0.97f),
        new("LAUNCH 180", Marker: "CarThoraAgyNew", At: 0.97f),
    ];
}

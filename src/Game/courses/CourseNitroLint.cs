namespace StuntDrive.Game.Courses;

/// <summary>
/// Checks that a nitro pad serves a jump or a straight: a car kicked by one must not meet a bend without
/// rails before it has had room to slow, or a player who does not know the course is thrown off it.
/// </summary>
internal static class CourseNitroLint
{
    /// <summary>Road after a pad within which every bend must be railed.</summary>
    public const float Reach = 200f;

    public static void Check(CourseFile course, CourseLayout layout, Action<int, string> error)
    {
        foreach (CourseMarker m in course.Markers)
        {
            if (m.Kind != "nitro")
            {
                continue;
            }
            int at = layout.Pieces.FindIndex(p => p.Index == m.Piece && p.Kind != "finish");
            if (at < 0)
            {
                continue;
            }
            float run = (1f - Math.Clamp(m.At, 0f, 1f)) * layout.Pieces[at].Length;
            for (int i = at + 1; i < layout.Pieces.Count && run < Reach; i++)
            {
                LaidPiece piece = layout.Pieces[i];
                if (CoursePieces.KindOf(piece.Kind)?.IsBend == true && piece.Edges == "none")
                {
                    error(m.Line, $"nitro: the pad on piece {m.Piece} throws the car into the {piece.Kind} of piece {piece.Index} without rails {run:0} m later (at least {Reach:0} m, or rail the bend)");
                    break;
                }
                run += piece.Length;
            }
        }
    }
}

namespace StuntDrive.Game.Courses.Pieces;

/// <summary>What a piece kind's check sees of one piece of a course file: the piece, its place and its neighbours' kinds.</summary>
internal sealed class PieceCheck(CoursePiece piece, int index, int count, string previous, string next, Action<string> fail)
{
    public CoursePiece Piece => piece;

    public int Index => index;

    /// <summary>How many pieces the course file has.</summary>
    public int Count => count;

    /// <summary>The kind before it, empty for the first piece.</summary>
    public string Previous => previous;

    /// <summary>The kind after it, empty for the last piece.</summary>
    public string Next => next;

    public void Need(bool ok, string message)
    {
        if (!ok)
        {
            fail(message);
        }
    }
}

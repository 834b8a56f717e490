namespace StuntDrive.Game.Courses;

/// <summary>
/// A course's road cut into stretches of about <see cref="Length"/> metres of consecutive pieces, for
/// drawing: a stretch is one mesh the camera can skip, where the whole course as one mesh would be drawn
/// in full for the few metres in view. A stretch ends early where the road jumps a gap.
/// </summary>
public static class CourseStretches
{
    public const float Length = 150f;

    /// <summary>The road pieces of <paramref name="pieces"/>, in order, grouped into stretches.</summary>
    public static List<List<LaidPiece>> Of(IEnumerable<LaidPiece> pieces)
    {
        var stretches = new List<List<LaidPiece>>();
        List<LaidPiece>? current = null;
        float run = 0f;
        foreach (LaidPiece piece in pieces)
        {
            // A finish run straight on from the road's end joins it with no length: a strip of it would have
            // no direction, and its NaNs would hide its whole stretch.
            if (!piece.IsRoad || !(piece.Length > 0f))
            {
                continue;
            }
            if (current == null || run >= Length || piece.StartsApart)
            {
                current = new List<LaidPiece>();
                stretches.Add(current);
                run = 0f;
            }
            current.Add(piece);
            run += piece.Length;
        }
        return stretches;
    }
}

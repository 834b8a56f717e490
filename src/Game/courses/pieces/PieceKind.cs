using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses.Pieces;

/// <summary>
/// One kind of course piece, the "kind" of a piece in a course file: how it is laid from the pose where the
/// last piece ended, what the course check asks of its fields and neighbours, and how its road looks.
/// </summary>
internal abstract class PieceKind
{
    /// <summary>The kind's name in course files.</summary>
    public abstract string Name { get; }

    public abstract void Lay(LaidPiece laid, CoursePiece piece, CoursePose start);

    public abstract void Check(PieceCheck check);

    /// <summary>What the course check asks of the piece once the whole course is laid.</summary>
    public virtual void CheckLaid(LaidPiece laid, CourseLayout layout, Action<int, string> error)
    {
    }

    /// <summary>Whether its road turns, so a car kicked into it fast can be thrown off an unrailed edge.</summary>
    public virtual bool IsBend => false;

    public virtual Color RoadOf(CourseTheme theme) => theme.Road;

    /// <summary>Whether dashes run down the middle of its road.</summary>
    public virtual bool HasCentreDashes => true;

    /// <summary>Whether a barrier closes the far end of its road.</summary>
    public virtual bool HasEndBarrier => false;
}

using System.Text.Json;
using System.Text.Json.Serialization;
using StuntDrive.Game.Courses.Pieces;

namespace StuntDrive.Game.Courses;

/// <summary>
/// One course as its file holds it: a chain of road pieces laid one after another from the car's
/// start, ending with the road that joins the finish, and the hazards placed on those pieces.
/// </summary>
public sealed class CourseFile
{
    /// <summary>The group of a player's own course: no level shows it, and its finish stands straight on from the end of its road.</summary>
    public const int OwnGroup = -1;

    public string Name { get; set; } = string.Empty;

    /// <summary>The mode whose course group this is (0 Ramps, 1 Impossible, 2 Death, 3 Galaxy).</summary>
    public int Mode { get; set; }

    /// <summary>The index of the course group within its mode, or <see cref="OwnGroup"/>.</summary>
    public int Group { get; set; }

    /// <summary>Road width in metres; a piece may set its own.</summary>
    public float Width { get; set; } = 10f;

    /// <summary>Road colour theme: "asphalt", "neon", "rust" or "space".</summary>
    public string Theme { get; set; } = "asphalt";

    /// <summary>Seconds the autopilot takes over the course with the free car, for reference (medals come from data/medal-times.json); 0 when not measured.</summary>
    public float Par { get; set; }

    /// <summary>A player's course: the author's own finish time from the start, in seconds; 0 until the author has finished it.</summary>
    public float AuthorTime { get; set; }

    /// <summary>A player's course: the road's hash (<see cref="CourseHash"/>) the author time was set on; empty until then.</summary>
    public string Hash { get; set; } = string.Empty;

    public List<CoursePiece> Pieces { get; set; } = new();

    public List<CourseHazard> Hazards { get; set; } = new();

    /// <summary>Volumes the car reacts to as it drives through: stunt zones, flags, launch markers, nitro pads.</summary>
    public List<CourseMarker> Markers { get; set; } = new();

    /// <summary>Spinning and orbiting props that dress the course; they have no colliders.</summary>
    public List<CourseProp> Props { get; set; } = new();
}

/// <summary>
/// A road piece. Lengths are along the ground in metres, heights in metres, angles in degrees
/// (a positive turn goes right).
/// </summary>
public sealed class CoursePiece
{
    /// <summary>straight, slope, curve, banked, ramp, gap, landing, loop, lift (the road a launch marker lifts the car onto) or finish; each is a <see cref="PieceKind"/>.</summary>
    public string Kind { get; set; } = string.Empty;

    public float Length { get; set; }

    /// <summary>Height gained by a slope or a curve (negative goes down), or the lift of a lift piece.</summary>
    public float Rise { get; set; }

    /// <summary>Height lost across a gap or down a landing pad.</summary>
    public float Drop { get; set; }

    /// <summary>Turn of a curve, or the lip angle of a ramp.</summary>
    public float Angle { get; set; }

    public float Radius { get; set; }

    /// <summary>Tilt of a banked turn towards its inside.</summary>
    public float Bank { get; set; }

    /// <summary>Sideways wind of a loop (0: the road's width and 2 m), or the world-x step of a lift.</summary>
    public float Shift { get; set; }

    /// <summary>Overrides the course's road width; landing pads are usually wider.</summary>
    public float Width { get; set; }

    /// <summary>What lines the road's edges: "none", "rails" or "walls".</summary>
    public string Edges { get; set; } = "none";

    /// <summary>A warning the race HUD shows as the car nears the piece ("BIG JUMP!"); empty for none.</summary>
    public string Banner { get; set; } = string.Empty;

    /// <summary>Set by the reader: the line of the piece in its file, for lint messages.</summary>
    [JsonIgnore]
    public int Line { get; set; }
}

/// <summary>A hazard on a piece: spike traps ("spikes"), blocks ("block"), or obstacles moving over the half of the road the offset points to ("hammer", "sweeper", "piston").</summary>
public sealed class CourseHazard
{
    public string Kind { get; set; } = string.Empty;

    /// <summary>Index of the piece it stands on.</summary>
    public int Piece { get; set; }

    /// <summary>Where along the piece, 0 at its start and 1 at its end.</summary>
    public float At { get; set; } = 0.5f;

    /// <summary>Sideways from the road's centre line, metres, positive to the right.</summary>
    public float Offset { get; set; }

    [JsonIgnore]
    public int Line { get; set; }
}

/// <summary>
/// A marker volume on a piece. Its kind is the tag the car reacts to: "start_stunt" (slow motion and
/// the cinematic camera, before a big jump), "End_stunt" (back to normal, after its landing), "Flag"
/// (a flag that flashes the points display and hides itself), "NewParticle" (a floating star that lights
/// the car's sparkles), the launch markers "CarThoraAgy" (lifts the car 20 m), "CarThoraAgyNew" (180 m)
/// and "CarThorwOperAgy" (60 m up and 5 m along world x), each of which needs road above it to land
/// on, and "nitro" (a pad that kicks the car 12 m/s along the road and widens the view).
/// </summary>
public sealed class CourseMarker
{
    public string Kind { get; set; } = string.Empty;

    /// <summary>Index of the piece it stands on (a gap counts: the marker then hangs over it).</summary>
    public int Piece { get; set; }

    /// <summary>Where along the piece, 0 at its start and 1 at its end.</summary>
    public float At { get; set; } = 0.5f;

    /// <summary>Sideways from the road's centre line, metres, positive to the right.</summary>
    public float Offset { get; set; }

    /// <summary>Width of the volume across the road, metres; 0 takes the kind's own: the whole road for
    /// stunt zones and launch markers, 4 m for flags, stars and nitro pads.</summary>
    public float Width { get; set; }

    /// <summary>Nitro pads only: the field of view, degrees, the view widens to.</summary>
    public int Max { get; set; } = 90;

    [JsonIgnore]
    public int Line { get; set; }
}

/// <summary>
/// A prop beside or over the road. "RoatateOuter" is a hoop standing across the road that spins about
/// the road's direction by <see cref="Speed"/> degrees a frame; "rotataion" a paddle wheel that rolls
/// about the axis across the road, a degree a frame; "orbit" a drone that circles the prop's place,
/// <see cref="Size"/> metres out, at 20 degrees a second times <see cref="Speed"/>.
/// </summary>
public sealed class CourseProp
{
    public string Kind { get; set; } = string.Empty;

    public int Piece { get; set; }

    public float At { get; set; } = 0.5f;

    /// <summary>Sideways from the road's centre line, metres, positive to the right.</summary>
    public float Offset { get; set; }

    /// <summary>Height of the prop's centre above the road, metres.</summary>
    public float Height { get; set; } = 10f;

    /// <summary>Radius of a hoop or wheel, or of a drone's circle, metres.</summary>
    public float Size { get; set; } = 7f;

    /// <summary>Degrees a frame for "RoatateOuter" (2 when 0); the speed factor for "orbit" (0.9 when 0).</summary>
    public float Speed { get; set; }

    [JsonIgnore]
    public int Line { get; set; }
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(CourseFile))]
[JsonSerializable(typeof(string))]
internal sealed partial class CourseJsonContext : JsonSerializerContext
{
}

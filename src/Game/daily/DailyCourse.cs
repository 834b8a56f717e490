using StuntDrive.Game.Courses;

namespace StuntDrive.Game.Daily;

/// <summary>
/// Makes the course of a day from its seed: a player-course file from the start pad to a finish, 1.5 to 4 km, of
/// one mode's character (Ramps' loops, Impossible's spikes, Death's hammers and pistons, Galaxy's lifts), with
/// jumps, bends, a stunt zone with its flag and a nitro pad. Harder days have more and longer jumps, tighter
/// bends and more hazards, and run longer. Every piece it lays is of a size the shipped courses prove.
/// </summary>
public static class DailyCourse
{
    public const float ShortestRoad = 1500f;
    public const float LongestRoad = 4000f;

    private static readonly string[] Themes = ["asphalt", "neon", "rust", "space"];
    private static readonly string[] Spikes = ["spikes"];
    private static readonly string[] Swingers = ["hammer", "piston"];
    private static readonly string[] ModeNames = ["RAMPS", "IMPOSSIBLE", "DEATH", "GALAXY"];

    /// <summary>Each mode's jump as its shipped courses lay it: the ramp's length, lip and width, the gap's least drop, the landing's fall and the edges.</summary>
    private readonly record struct JumpShape(float Ramp, float Lip, float RampWidth, float Drop, float Landing, string Edges);

    private static readonly JumpShape[] JumpShapes =
    [
        new(16f, 8f, 0f, 1.83f, 7f, "rails"),
        new(14f, 5f, 10f, 2f, 3f, "walls"),
        new(14f, 9f, 0f, 1f, 7f, "walls"),
        new(16f, 8f, 0f, 1.83f, 7f, "rails"),
    ];

    // How far the road may wander from the start's heading, degrees, so that it never turns back across itself.
    private const float MostHeading = 60f;

    public static string ModeName(int mode) => ModeNames[mode];

    /// <summary>The course of a date's try <paramref name="attempt"/> (0 first).</summary>
    public static CourseFile Make(DateOnly date, int attempt)
    {
        int mode = DailyDate.Mode(date);
        var build = new Build(new DailyRandom(DailyDate.Seed(date, attempt)), mode, DailyDate.Difficulty(date));
        CourseFile course = build.Course;
        course.Name = $"DAY {DailyDate.Text(date)}";
        build.Lay();
        return course;
    }

    /// <summary>The road's length along its pieces, metres, finish area left out.</summary>
    public static float RoadLength(CourseFile course)
    {
        float total = 0f;
        foreach (LaidPiece piece in CourseLayout.Of(course).Pieces)
        {
            if (piece.Kind != "finish")
            {
                total += piece.Length;
            }
        }
        return total;
    }

    private sealed class Build(DailyRandom random, int mode, int difficulty)
    {
        public CourseFile Course { get; } = new()
        {
            Mode = mode,
            Group = CourseFile.OwnGroup,
            Width = 10f,
            Theme = Themes[mode],
        };

        private float heading;
        private float length;

        private int Count => Course.Pieces.Count;

        public void Lay()
        {
            // The last stretch may overrun the target by a hazard straight's length, and still keeps under the longest road.
            float target = ShortestRoad + 100f + (difficulty * 220f) + random.Between(0f, 400f);
            Piece("straight", 40f, edges: "rails");
            Marker("nitro", 0, 0.6f, max: 80);
            Piece("curve", angle: Turn(), radius: 60f, edges: "rails");
            Jump(stunt: true);
            int specials = 0;
            int jumps = 1;
            while (length < target)
            {
                switch (random.Below(6))
                {
                    case 0:
                    case 1:
                        Bend();
                        break;
                    case 2:
                        Hill();
                        break;
                    case 3 when jumps < 2 + (difficulty / 2):
                        Jump(stunt: false);
                        jumps++;
                        break;
                    default:
                        if (specials < 1 + (difficulty / 3))
                        {
                            Special();
                            specials++;
                        }
                        else
                        {
                            Bend();
                        }
                        break;
                }
            }
            if (specials == 0)
            {
                Special();
            }
            Piece("straight", 60f, edges: "rails");
            Piece("finish", edges: "walls");
        }

        /// <summary>A turn that brings the road back towards the start's heading when it has wandered.</summary>
        private float Turn()
        {
            float most = 30f + (difficulty * 8f);
            float angle = random.Between(20f, most);
            bool right = heading < -20f || (heading <= 20f && random.Chance(50));
            angle = right ? angle : -angle;
            if (MathF.Abs(heading + angle) > MostHeading)
            {
                angle = -angle;
            }
            heading += angle;
            return angle;
        }

        private void Bend()
        {
            if (random.Chance(50))
            {
                Piece("curve", angle: Turn(), radius: difficulty >= 4 ? 50f : 60f, edges: "rails");
                Piece("straight", random.Between(40f, 80f), edges: "rails");
                return;
            }
            float angle = random.Chance(50) ? 60f : -60f;
            Piece("banked", angle: angle, radius: 45f, bank: 20f, edges: "walls");
            Piece("straight", 80f, edges: "rails");
            Piece("banked", angle: -angle, radius: 45f, bank: 20f, edges: "walls");
            Piece("straight", 30f, edges: "rails");
        }

        private void Hill()
        {
            float rise = random.Between(3f, 5f);
            Piece("slope", 80f, rise: rise, edges: "rails");
            Piece("slope", 80f, rise: -rise, edges: "rails");
            Piece("straight", 30f, edges: "rails");
        }

        /// <summary>A ramp, its gap and the landing pad; the first of a course is its stunt zone with a flag on the landing.</summary>
        private void Jump(bool stunt)
        {
            Piece("straight", 40f, edges: "rails");
            int ramp = Count;
            JumpShape shape = JumpShapes[mode];
            Piece("ramp", shape.Ramp, angle: shape.Lip, width: shape.RampWidth, edges: shape.Edges);
            Piece("gap", 10f + random.Between(0f, difficulty * 0.3f), drop: shape.Drop + random.Between(0f, 1f));
            int landing = Count;
            Piece("landing", 120f, drop: shape.Landing, width: 28f, edges: shape.Edges);
            Piece("straight", 50f, width: 28f, edges: shape.Edges);
            if (stunt)
            {
                Marker("start_stunt", ramp, 0.3f);
                Marker("End_stunt", landing, 0.55f);
            }
            Marker("Flag", landing, 0.85f);
        }

        private void Special()
        {
            switch (mode)
            {
                case 0:
                    Piece("straight", 120f, edges: "rails");
                    Piece("loop", radius: 20f, edges: "walls");
                    Piece("straight", 23.39f, edges: "rails");
                    Piece("straight", 60f, edges: "rails");
                    break;
                case 1:
                    Hazards(Spikes, 2 + (difficulty / 3), 3f, "SPIKES AHEAD!", swap: false);
                    break;
                case 2:
                    Hazards(Swingers, 2 + (difficulty / 2), 2.5f, string.Empty, swap: true);
                    break;
                default:
                    Piece("straight", 80f);
                    Marker("CarThoraAgy", Count - 1, 1f);
                    Piece("lift", 100f, rise: 20f, width: 14f, edges: "walls");
                    Piece("straight", 40f, width: 14f, edges: "rails");
                    Piece("slope", 120f, rise: -15f, edges: "rails");
                    break;
            }
        }

        /// <summary>A straight with hazards standing on it, each on the other half of the road from the one before where they <paramref name="swap"/>, else all on one half.</summary>
        /// <param name="kinds">The kinds the hazards are drawn from, one at a time.</param>
        /// <remarks>They stand 30 m apart and more, room for a car to swerve from one half of the road to the other.</remarks>
        private void Hazards(string[] kinds, int count, float offset, string banner, bool swap)
        {
            Piece("straight", 40f, edges: "rails");
            int piece = Count;
            Piece("straight", MathF.Max(90f, 35f * (count + 1)), width: 12f, edges: "walls");
            Course.Pieces[^1].Banner = banner;
            float side = random.Chance(50) ? offset : -offset;
            for (int i = 0; i < count; i++)
            {
                Course.Hazards.Add(new CourseHazard { Kind = kinds[random.Below(kinds.Length)], Piece = piece, At = MathF.Round((i + 1f) / (count + 1f), 3), Offset = side });
                side = swap ? -side : side;
            }
            Piece("straight", 40f, edges: "rails");
        }

        private void Piece(string kind, float along = 0f, float rise = 0f, float drop = 0f, float angle = 0f, float radius = 0f, float bank = 0f, float width = 0f, string edges = "none")
        {
            Course.Pieces.Add(new CoursePiece { Kind = kind, Length = along, Rise = rise, Drop = drop, Angle = angle, Radius = radius, Bank = bank, Width = width, Edges = edges });
            length += kind switch
            {
                "curve" or "banked" => MathF.Abs(angle) * radius * MathF.PI / 180f,
                "loop" => radius * 8f,
                _ => along,
            };
        }

        private void Marker(string kind, int piece, float at, int max = 90) =>
            Course.Markers.Add(new CourseMarker { Kind = kind, Piece = piece, At = at, Max = max });
    }
}

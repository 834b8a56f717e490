using System.Globalization;

namespace StuntDrive.Proving;

/// <summary>One throw at a jump: the take-off speed, the heading off the road's, degrees (+ right), and the offset from the centre line, metres (+ right).</summary>
public readonly record struct JumpTry(float Speed, float Heading, float Offset);

/// <summary>
/// How one car fared at one jump: the least take-off speed that lands it straight (NaN when none up to the
/// gas speed did), the gas speed, how many of the tries landed, and the commonest failure with one try that had it.
/// A jump whose least speed is more than the gas gives is tried just above its least speed, as a sign would ask.
/// </summary>
public sealed record JumpResult(string File, int Car, int Jump, string Kind, int Piece, float Least, float Gas, int Tries, int Landed, string Failure, int Failures, JumpTry Example)
{
    public bool AllLanded => Landed == Tries;

    public float Share => Tries == 0 ? 1f : (float)Landed / Tries;

    public override string ToString()
    {
        string least = float.IsNaN(Least) ? "none" : Kmh(Least);
        string above = Least > Gas ? "  (more than the gas gives)" : string.Empty;
        string failed = Failures == 0 ? string.Empty : string.Create(
            CultureInfo.InvariantCulture,
            $"  {Failures} {Failure} (e.g. {Kmh(Example.Speed)} km/h, {Example.Heading:+0.#;-0.#;0}°, {Example.Offset:+0.#;-0.#;0} m)");
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{File,-26} piece {Piece,2} {Kind,-6} car {Car,2}  least {least,4} km/h  gas {Kmh(Gas),4} km/h  landed {Landed,3}/{Tries,-3} {Share * 100f,4:0}%{above}{failed}");
    }

    /// <summary>One line of tab-separated fields, read back by <see cref="Parse"/>.</summary>
    public string ToRecord() => string.Join('\t', new[]
    {
        File, Num(Car), Num(Jump), Kind, Num(Piece), Num(Least), Num(Gas), Num(Tries), Num(Landed), Failure, Num(Failures),
        Num(Example.Speed), Num(Example.Heading), Num(Example.Offset),
    });

    /// <summary>A record written by <see cref="ToRecord"/>; null for any other line.</summary>
    public static JumpResult? Parse(string line)
    {
        string[] f = line.Split('\t');
        if (f.Length != 14)
        {
            return null;
        }
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        return new JumpResult(f[0], I(1), I(2), f[3], I(4), F(5), F(6), I(7), I(8), f[9], I(10), new JumpTry(F(11), F(12), F(13)));
    }

    private static string Kmh(float speed) => (speed * 3.6f).ToString("0", CultureInfo.InvariantCulture);

    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/*
 * Reads a script's comparison operator and decides whether a value found in the game satisfies it
 * against the text the script wrote. Holds asks Order for the sign of the pair, or null where the
 * pair has no order, and reads that sign through the operator. The type of the found value, not
 * the look of the expected text, decides how that text is read.
 */
using System.Globalization;

namespace StuntDrive.Platform.Scripting;

internal enum CompareOp
{
    Equal,
    NotEqual,
    Less,
    LessOrEqual,
    Greater,
    GreaterOrEqual,
}

/// <summary>How an expectation compares what it found with the value the script wrote.</summary>
internal static class Comparison
{
    /// <summary>
    /// An unknown word returns false but still sets op to Equal, so the result must be checked
    /// before op is used.
    /// </summary>
    public static bool TryParseOp(string word, out CompareOp op)
    {
        (bool ok, op) = word switch
        {
            "==" => (true, CompareOp.Equal),
            "!=" => (true, CompareOp.NotEqual),
            "<" => (true, CompareOp.Less),
            "<=" => (true, CompareOp.LessOrEqual),
            ">" => (true, CompareOp.Greater),
            ">=" => (true, CompareOp.GreaterOrEqual),
            _ => (false, CompareOp.Equal),
        };
        return ok;
    }

    public static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Numbers compare as numbers (floats equal within a millionth), the rest as ordinal text.</summary>
    public static bool Holds(object? found, CompareOp op, string expected)
    {
        int? order = Order(found, expected);
        if (order == null)
        {
            // A found 5 against the text abc has no order, so != holds while ==, < and >= all
            // fail.
            return op == CompareOp.NotEqual;
        }
        return op switch
        {
            CompareOp.Equal => order == 0,
            CompareOp.NotEqual => order != 0,
            CompareOp.Less => order < 0,
            CompareOp.LessOrEqual => order <= 0,
            CompareOp.Greater => order > 0,
            _ => order >= 0,
        };
    }

    /// <summary>What a found value reads as in a failure message.</summary>
    public static string Show(object? found) => found switch
    {
        null => "null",
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => found.ToString() ?? "null",
    };

    /// <summary>The sign of found − expected, or null when they cannot be ordered (only != holds then).</summary>
    private static int? Order(object? found, string expected)
    {
        switch (found)
        {
            case null:
                return expected == "null" ? 0 : null;
            case bool b:
                // False sorts below true, so a found true is > false.
                return bool.TryParse(expected, out bool e) ? b.CompareTo(e) : null;
            case Enum en:
                // An expected number is compared with the enum's underlying value, anything else
                // with its name, case-sensitively.
                return TryNumber(expected, out double n) ? Convert.ToDouble(en, CultureInfo.InvariantCulture).CompareTo(n) : string.CompareOrdinal(en.ToString(), expected);
            case sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal:
                if (!TryNumber(expected, out double want))
                {
                    return null;
                }
                double have = Convert.ToDouble(found, CultureInfo.InvariantCulture);
                // The allowance is 1e-6 up to magnitude 1 and grows in proportion above it: around
                // 5000 it is 0.005. Inside it the sign is 0, so <= holds and < fails.
                double tolerance = 1e-6 * Math.Max(1.0, Math.Max(Math.Abs(have), Math.Abs(want)));
                return Math.Abs(have - want) <= tolerance ? 0 : have.CompareTo(want);
            default:
                // Show puts quotes round a string for messages; they come off here so that the
                // bare text is compared.
                return string.CompareOrdinal(Show(found).Trim('"'), expected);
        }
    }
}

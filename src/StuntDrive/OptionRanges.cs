using System.CommandLine;
using System.Globalization;

namespace StuntDrive;

/// <summary>Whole-number options kept to a range: a value out of it is a clear message and exit 2, never a trace or an endless run.</summary>
internal static class OptionRanges
{
    public static void Between(Option<int> option, int min, int max) => Check(option, min, max);

    public static void Between(Option<int?> option, int min, int max) => Check(option, min, max);

    private static void Check(Option option, int min, int max)
    {
        option.Validators.Add(result =>
        {
            // A value that is no whole number at all gets the parser's own message.
            if (result.Tokens.Count != 1 || !int.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                if (result.Tokens.Count == 1 && !long.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                {
                    result.AddError($"{option.Name} takes a whole number from {min} to {max}, not '{result.Tokens[0].Value}'.");
                }
                else if (result.Tokens.Count == 1)
                {
                    result.AddError($"{option.Name} takes a whole number from {min} to {max}.");
                }
                return;
            }
            if (value < min || value > max)
            {
                result.AddError($"{option.Name} takes a whole number from {min} to {max}, not {value}.");
            }
        });
    }
}

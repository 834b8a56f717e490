using System.Globalization;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Kit;

/// <summary>Keeps a coin counter in step with the balance when rewards and videos pay into it.</summary>
public class CashLabel : Behaviour
{
    /// <summary>Written before the number, as the label's owner writes it.</summary>
    public string prefix = string.Empty;

    private readonly Dictionary<int, string> expected = new();
    private int shown = int.MinValue;

    /// <summary>Makes the text of a balance soon to be shown (each step a finish pays) ahead, so that frame makes no string.</summary>
    public void Expect(int cash) => expected.TryAdd(cash, TextOf(cash));

    protected override void Update()
    {
        int cash = Store.GetInt(ProgressKeys.cashin);
        if (cash == shown)
        {
            return;
        }
        shown = cash;
        GetComponent<TextLabel>()!.Text = expected.TryGetValue(cash, out string? text) ? text : TextOf(cash);
    }

    private string TextOf(int cash) => prefix + cash.ToString(CultureInfo.InvariantCulture);
}

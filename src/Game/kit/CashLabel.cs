using System.Globalization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

/// <summary>Keeps a coin counter in step with the balance when rewards and videos pay into it.</summary>
public class CashLabel : Behaviour
{
    /// <summary>Written before the number, as the label's owner writes it.</summary>
    public string prefix = string.Empty;

    private int shown = int.MinValue;

    protected override void Update()
    {
        int cash = Store.GetInt(ProgressKeys.cashin);
        if (cash == shown)
        {
            return;
        }
        shown = cash;
        GetComponent<TextLabel>()!.Text = prefix + cash.ToString(CultureInfo.InvariantCulture);
    }
}

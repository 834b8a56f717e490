using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scripting;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Settings;

/// <summary>
/// A screen of setting rows: each press changes its row's setting, saves it and puts it into effect at
/// once, in a race too. Scripts read a row's value label by the row's camel-cased name.
/// </summary>
public abstract class SettingsCard : Behaviour, INamedMembers
{
    public SettingsApplier applier = null!;

    private readonly List<(Setting Row, TextLabel Value)> rows = [];
    private Action? buildRows;

    protected PlayerSettings Settings => PlayerSettings.Of(Engine);

    protected override void OnEnable() => Show();

    public void Open()
    {
        if (buildRows is { } build)
        {
            buildRows = null;
            build();
        }
        SceneObject.SetActive(true);
    }

    /// <summary>Leaves the rows to be built when the screen first opens, which most visits to the menu never do.</summary>
    public void BuildOnFirstOpen(Action build) => buildRows = build;

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Wires a row's buttons: a level's − and +, or the one button of a switch or a choice.</summary>
    public void Add(Setting row, TextLabel value, Button? down, Button next)
    {
        rows.Add((row, value));
        if (down != null)
        {
            down.OnClick.AddListener(this, row.Name + "Down", () => Press(row, -1));
            next.OnClick.AddListener(this, row.Name + "Up", () => Press(row, 1));
        }
        else
        {
            next.OnClick.AddListener(this, row.ClickHandler, () => Press(row, 1));
        }
    }

    public bool TryGetMember(string name, out object? value)
    {
        foreach ((Setting row, TextLabel label) in rows)
        {
            if (row.FieldName == name)
            {
                value = label;
                return true;
            }
        }
        value = null;
        return false;
    }

    private void Press(Setting row, int direction)
    {
        PlayerSettings settings = Settings;
        float next = row.Next(settings[row], direction);
        if (row.Writes != null)
        {
            row.Writes(this, next);
        }
        else
        {
            settings[row] = next;
        }
        applier.Apply();
        Show();
    }

    private void Show()
    {
        PlayerSettings settings = Settings;
        foreach ((Setting row, TextLabel label) in rows)
        {
            label.Text = row.Shows(settings[row]);
        }
    }
}

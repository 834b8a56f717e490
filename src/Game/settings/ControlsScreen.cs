using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Settings;

/// <summary>
/// The controls screen: every action's two keys and gamepad button. A slot pressed waits for the key or
/// button to bind (Esc cancels); one already used by another action of the same kind (driving or menus)
/// asks whether to swap (the other action takes the old binding) or keep both, and a slot shared with
/// another is shown red. Every change is saved and in effect at once. The car's and the menus' actions
/// make one page, the motorbike's the other.
/// </summary>
public class ControlsScreen : Behaviour
{
    /// <summary>Slot labels by slot index: row (driving rows, the menus', then the motorbike's) × <see cref="ActionMap.SlotCount"/> + slot.</summary>
    public TextLabel[] slots = [];
    public Image[] faces = [];
    public TextLabel prompt = null!;
    public SceneObject question = null!;
    public TextLabel questionText = null!;

    /// <summary>The pages of rows and the tabs that choose them, in the same order.</summary>
    public SceneObject[] pages = [];
    public Image[] tabs = [];

    private int page;

    private string? listeningAction;
    private int listeningSlot;
    private InputBinding offered;

    /// <summary>The actions of the rows, in slot order.</summary>
    public static IReadOnlyList<string> Rows { get; } = ControlTable.AllActions.ToArray();

    private ActionMap Map => Input.Actions;

    protected override void OnEnable()
    {
        question.SetActive(false);
        prompt.Text = string.Empty;
        ShowPage(page);
    }

    /// <summary>Bound to each tab with its page's index.</summary>
    public void ShowPage(int index)
    {
        page = index;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == index);
            tabs[i].Color = i == index ? UiPalette.Gold : UiPalette.Blue;
        }
        Show();
    }

    protected override void OnDisable() => Engine.UI.StopCapture();

    public void Open() => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Bound to each slot's button with its slot index.</summary>
    public void Rebind(int index)
    {
        listeningAction = Rows[index / ActionMap.SlotCount];
        listeningSlot = index % ActionMap.SlotCount;
        bool pad = ActionMap.IsPadSlot(listeningSlot);
        string title = ControlTable.TitleOf(listeningAction);
        prompt.Text = pad ? $"PRESS A PAD BUTTON FOR {title}  (ESC CANCELS)" : $"PRESS A KEY FOR {title}  (ESC CANCELS)";
        Engine.UI.CaptureBinding(pad, Taken, Cancelled);
    }

    /// <summary>The offered binding goes to the waiting slot; the action that had it takes the slot's old one.</summary>
    public void Swap()
    {
        if (listeningAction != null)
        {
            Map.Swap(listeningAction, listeningSlot, offered);
            Changed($"{BindingNames.Of(offered)} IS NOW {ControlTable.TitleOf(listeningAction)}");
        }
    }

    /// <summary>The offered binding goes to the waiting slot, and stays with the other action too.</summary>
    public void KeepBoth()
    {
        if (listeningAction != null)
        {
            Map.Set(listeningAction, listeningSlot, offered);
            Changed($"{BindingNames.Of(offered)} IS NOW {ControlTable.TitleOf(listeningAction)} TOO");
        }
    }

    public void CancelQuestion()
    {
        question.SetActive(false);
        Cancelled();
    }

    public void ResetToDefaults()
    {
        Map.ResetToDefaults();
        Changed("EVERY CONTROL IS BACK TO ITS DEFAULT");
    }

    private void Taken(InputBinding binding)
    {
        string action = listeningAction!;
        if (Map.ConflictOf(action, listeningSlot, binding) is { } other)
        {
            offered = binding;
            questionText.Text = $"{BindingNames.Of(binding)} IS ALREADY {ControlTable.TitleOf(other.Action)}";
            prompt.Text = string.Empty;
            question.SetActive(true);
            return;
        }
        Map.Set(action, listeningSlot, binding);
        Changed($"{BindingNames.Of(binding)} IS NOW {ControlTable.TitleOf(action)}");
    }

    private void Cancelled()
    {
        listeningAction = null;
        prompt.Text = string.Empty;
    }

    private void Changed(string message)
    {
        question.SetActive(false);
        listeningAction = null;
        ControlBindings.Save(Engine);
        prompt.Text = message;
        Show();
    }

    private void Show()
    {
        for (int i = 0; i < slots.Length; i++)
        {
            string action = Rows[i / ActionMap.SlotCount];
            int slot = i % ActionMap.SlotCount;
            InputBinding b = Map.Binding(action, slot);
            slots[i].Text = BindingNames.Of(b);
            faces[i].Color = Map.ConflictOf(action, slot, b) != null ? UiPalette.Red : ActionMap.IsPadSlot(slot) ? UiPalette.Teal : UiPalette.Blue;
        }
    }
}

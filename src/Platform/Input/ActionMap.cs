namespace StuntDrive.Platform.Input;

/// <summary>
/// What each named action of the game answers to: two keys and a gamepad button. Whoever reads an action
/// defines it with its default bindings; the game may rebind it. Actions of one group are used at the same
/// time (driving, menus), so a binding shared inside a group is a conflict, across groups it is not.
/// </summary>
public sealed class ActionMap
{
    /// <summary>Slots 0 and 1 hold keys, the last one a gamepad button.</summary>
    public const int SlotCount = 3;

    public const int PadSlot = SlotCount - 1;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    /// <summary>The actions in the order they were defined.</summary>
    public IReadOnlyList<string> Actions => order;

    /// <summary>Counts changes of any binding.</summary>
    public int Version { get; private set; }

    public static bool IsPadSlot(int slot) => slot == PadSlot;

    /// <summary>
    /// Defines an action with its defaults: keys fill the key slots in turn, a gamepad button the pad slot.
    /// Defining it again changes its defaults and group but keeps its bindings.
    /// </summary>
    public void Define(string action, string group, params InputBinding[] defaults)
    {
        var wanted = new InputBinding[SlotCount];
        int keySlot = 0;
        foreach (InputBinding b in defaults)
        {
            int slot = b.IsPad ? PadSlot : keySlot++;
            if (b.IsNone || slot >= SlotCount || (!b.IsPad && slot >= PadSlot) || !wanted[slot].IsNone)
            {
                throw new ArgumentException($"'{action}' takes at most {PadSlot} keys and one gamepad button.", nameof(defaults));
            }
            wanted[slot] = b;
        }
        if (entries.TryGetValue(action, out Entry? known))
        {
            known.Group = group;
            known.Defaults = wanted;
            return;
        }
        entries[action] = new Entry(group, wanted, (InputBinding[])wanted.Clone());
        order.Add(action);
        Version++;
    }

    public bool IsDefined(string action) => entries.ContainsKey(action);

    public string GroupOf(string action) => Require(action).Group;

    public InputBinding Binding(string action, int slot) => Require(action).Current[slot];

    public InputBinding Default(string action, int slot) => Require(action).Defaults[slot];

    /// <summary>Whether the binding may go into the slot: a key into a key slot, a gamepad button into the pad slot.</summary>
    public static bool Fits(int slot, InputBinding binding) =>
        slot >= 0 && slot < SlotCount && (binding.IsNone || binding.IsPad == IsPadSlot(slot));

    public void Set(string action, int slot, InputBinding binding)
    {
        Entry e = Require(action);
        if (!Fits(slot, binding))
        {
            throw new ArgumentException($"{binding} does not fit slot {slot} of '{action}'.", nameof(binding));
        }
        if (e.Current[slot] != binding)
        {
            e.Current[slot] = binding;
            Version++;
        }
    }

    /// <summary>Another slot of the same group that holds this binding, if any.</summary>
    public (string Action, int Slot)? ConflictOf(string action, int slot, InputBinding binding)
    {
        if (binding.IsNone)
        {
            return null;
        }
        string group = GroupOf(action);
        foreach (string other in order)
        {
            Entry e = entries[other];
            if (e.Group != group)
            {
                continue;
            }
            for (int s = 0; s < SlotCount; s++)
            {
                if (e.Current[s] == binding && !(other == action && s == slot))
                {
                    return (other, s);
                }
            }
        }
        return null;
    }

    /// <summary>Puts the binding into the slot; the slot that held it before in the group takes this slot's old binding.</summary>
    public void Swap(string action, int slot, InputBinding binding)
    {
        InputBinding old = Binding(action, slot);
        (string Action, int Slot)? other = ConflictOf(action, slot, binding);
        Set(action, slot, binding);
        if (other is { } o)
        {
            Set(o.Action, o.Slot, old);
        }
    }

    public void ResetToDefaults()
    {
        foreach (Entry e in entries.Values)
        {
            if (!e.Current.AsSpan().SequenceEqual(e.Defaults))
            {
                e.Defaults.CopyTo(e.Current, 0);
                Version++;
            }
        }
    }

    public bool IsDown(InputState input, string action)
    {
        if (!entries.TryGetValue(action, out Entry? e))
        {
            return false;
        }
        foreach (InputBinding b in e.Current)
        {
            if (b.IsDown(input))
            {
                return true;
            }
        }
        return false;
    }

    public bool WasPressed(InputState input, string action)
    {
        if (!entries.TryGetValue(action, out Entry? e))
        {
            return false;
        }
        foreach (InputBinding b in e.Current)
        {
            if (b.WasPressed(input))
            {
                return true;
            }
        }
        return false;
    }

    private Entry Require(string action) =>
        entries.TryGetValue(action, out Entry? e) ? e : throw new ArgumentException($"No action named '{action}' is defined.", nameof(action));

    private sealed class Entry(string group, InputBinding[] defaults, InputBinding[] current)
    {
        public string Group { get; set; } = group;

        public InputBinding[] Defaults { get; set; } = defaults;

        public InputBinding[] Current { get; } = current;
    }
}

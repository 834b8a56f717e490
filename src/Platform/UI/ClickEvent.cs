using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.UI;

/// <summary>
/// The click listeners of a button. Each remembers the handler it calls (its class and method, and
/// the argument for handlers that take one), so scripts can find a button by what it is wired to.
/// </summary>
public sealed class ClickEvent
{
    private readonly List<ClickListener> listeners = new();

    public IReadOnlyList<ClickListener> Listeners => listeners;

    public void AddListener(Action handler) => listeners.Add(new ClickListener(handler, handler.Target, handler.Method.Name, null));

    public void AddListener(Action<int> handler, int argument) =>
        listeners.Add(new ClickListener(() => handler(argument), handler.Target, handler.Method.Name, argument));

    /// <summary>A listener built from data rather than a method of its own, named as the handler it stands for.</summary>
    public void AddListener(object target, string method, Action call) => listeners.Add(new ClickListener(call, target, method, null));

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>True when a listener calls the named handler of that class (and with that argument, if given).</summary>
    public bool Calls(string className, string method, int? argument = null) =>
        listeners.Exists(l => l.Method == method && l.Target?.GetType().Name == className && (argument == null || l.Argument == argument));

    internal void Invoke(Engine engine, Button owner)
    {
        // A copy: a handler may rewire the button while it runs.
        foreach (ClickListener l in listeners.ToArray())
        {
            engine.Guard(owner, $"click {l.Method}", l.Call);
        }
    }

    internal ClickEvent CopyFor(Button copy)
    {
        var e = new ClickEvent();
        e.listeners.AddRange(listeners);
        return e;
    }
}

public sealed record ClickListener(Action Call, object? Target, string Method, int? Argument);

using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Animation;

/// <summary>An animation controller with named bool parameters that drive tweens of its object.</summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> parameters = new(StringComparer.Ordinal);

    /// <summary>Declares a parameter; only declared names can be set.</summary>
    public Animator AddParameter(string name, bool initial = false)
    {
        parameters[name] = initial;
        return this;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    public bool GetBool(string name) => parameters.TryGetValue(name, out bool v) && v;

    /// <summary>An unknown name writes a warning and changes nothing.</summary>
    public void SetBool(string name, bool value)
    {
        if (!parameters.ContainsKey(name))
        {
            Engine.Log.Warning($"Animator on '{SceneObject.Name}' has no parameter named '{name}'.");
            return;
        }
        parameters[name] = value;
    }

    protected internal override void OnCopied(Component original)
    {
        parameters = new Dictionary<string, bool>(((Animator)original).parameters, StringComparer.Ordinal);
    }
}

using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Animation;

/// <summary>
/// An animation controller with named bool parameters. A parameter can carry a pose for true and one
/// for false; setting it to a new value tweens the object from where it is to that pose. Tweens run in
/// unscaled time, so menus and drawers move while the game is paused or in slow motion.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private Dictionary<(string, bool), Motion> motions = new();
    private Motion? running;
    private Pose.Sample from;
    private float elapsed;

    /// <summary>Declares a parameter; only declared names can be set.</summary>
    public Animator AddParameter(string name, bool initial = false)
    {
        parameters[name] = initial;
        return this;
    }

    /// <summary>The pose the object takes, over the given seconds, when the parameter becomes the value.</summary>
    public Animator When(string name, bool value, Pose pose, float seconds)
    {
        if (!parameters.ContainsKey(name))
        {
            AddParameter(name);
        }
        motions[(name, value)] = new Motion(pose, MathF.Max(0f, seconds));
        return this;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    public bool GetBool(string name) => parameters.TryGetValue(name, out bool v) && v;

    public bool IsMoving => running != null;

    /// <summary>An unknown name writes a warning and changes nothing.</summary>
    public void SetBool(string name, bool value)
    {
        if (!parameters.TryGetValue(name, out bool old))
        {
            Engine.Log.Warning($"Animator on '{SceneObject.Name}' has no parameter named '{name}'.");
            return;
        }
        parameters[name] = value;
        if (old != value && motions.TryGetValue((name, value), out Motion? motion))
        {
            Begin(motion);
        }
    }

    /// <summary>The scene starts in the poses of the parameters' initial values.</summary>
    protected internal override void Awake()
    {
        foreach (KeyValuePair<string, bool> p in parameters)
        {
            if (motions.TryGetValue((p.Key, p.Value), out Motion? motion))
            {
                motion.Pose.Apply(SceneObject, motion.Pose.Read(SceneObject), 1f);
            }
        }
    }

    protected internal override void Update()
    {
        if (running == null)
        {
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        float t = running.Seconds <= 0f ? 1f : Math.Clamp(elapsed / running.Seconds, 0f, 1f);
        running.Pose.Apply(SceneObject, from, Ease(t));
        if (t >= 1f)
        {
            running = null;
        }
    }

    protected internal override void OnCopied(Component original)
    {
        var source = (Animator)original;
        parameters = new Dictionary<string, bool>(source.parameters, StringComparer.Ordinal);
        motions = new Dictionary<(string, bool), Motion>(source.motions);
        running = null;
    }

    private void Begin(Motion motion)
    {
        from = motion.Pose.Read(SceneObject);
        elapsed = 0f;
        running = motion;
        if (motion.Seconds <= 0f)
        {
            Update();
        }
    }

    /// <summary>Smooth start and stop; halfway in time is halfway in value.</summary>
    private static float Ease(float t) => t * t * (3f - (2f * t));

    private sealed record Motion(Pose Pose, float Seconds);
}

using System.Collections;
using System.Numerics;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Store;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Core;

/// <summary>
/// Game code attached to a scene object. The engine calls the hooks below; a fault in one ends
/// that call only and is written to the error log.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledLive;
    internal bool PendingStart;
    internal int[] Slots = [-1, -1, -1, -1];

    /// <summary>A disabled behaviour gets no ticks and no overlay; its routines and delayed calls go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            OwnerOrNull?.Engine.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive && enabled;

    protected GameTime Time => Engine.Time;

    protected InputState Input => Engine.Input;

    protected KeyValueStore Store => Engine.Store;

    protected Log Log => Engine.Log;

    /// <summary>Once, when the object is first active in the hierarchy, even while the behaviour is disabled.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>After wake when enabled, and each time the behaviour becomes enabled or its object shown.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, just before the first tick, only while enabled.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every physics step, before the physics world steps; frame delta reads as the fixed step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every frame, after routines and delayed calls.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Every frame, after the UI is drawn: immediate-mode labels and boxes.</summary>
    protected internal virtual void OnOverlay(Overlay overlay)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public Routine? StartRoutine(IEnumerator routine, string? name = null) => Engine.Routines.Start(this, routine, name);

    /// <summary>Starts the routine method of this behaviour with the given name.</summary>
    public Routine? StartRoutine(string methodName) => Engine.Routines.StartByName(this, methodName);

    public void StopRoutine(string name) => Engine.Routines.Stop(this, name);

    public void StopRoutine(Routine? routine) => Engine.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the named operation of this behaviour after the given seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Routines.Invoke(this, methodName, delay);

    public void CancelInvoke(string methodName) => Engine.Routines.CancelInvoke(this, methodName);

    public void CancelInvoke() => Engine.Routines.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => Engine.Routines.IsInvoking(this, methodName);

    protected void Destroy(SceneObject? target, float delay = 0f) => Engine.Destroy(target, delay);

    protected void Destroy(Component? target) => Engine.Destroy(target);

    protected SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);

    protected SceneObject Instantiate(SceneObject template) => Engine.Instantiate(template);

    /// <param name="ownSlots">The behaviour already has tick slots of its own (a recycled copy), rather than its template's.</param>
    internal void ResetEngineState(bool ownSlots = false)
    {
        Awoken = false;
        Started = false;
        EnabledLive = false;
        PendingStart = false;
        if (ownSlots)
        {
            Slots.AsSpan().Fill(-1);
        }
        else
        {
            Slots = [-1, -1, -1, -1];
        }
    }
}

using System.Collections;
using System.Numerics;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Game.Track;

/// <summary>On the player's car: a spike trap blows it back and up, stops the trap and ends the level.</summary>
public class Pplayer : Behaviour
{
    public SceneObject FailPanel = null!;
    public SceneObject FailText = null!;
    public SceneObject rcpanel = null!;
    public SceneObject SSpikes = null!;
    public SceneObject blastobj = null!;

    // World axes whatever the car's heading: a car facing +z is thrown backwards.
    private static readonly Vector3 Blast = new(0f, 10000f, -1000000f);

    // What the hit stopped and hid, so a return to the checkpoint finds the course as it was.
    private readonly List<LegacyAnimation> stopped = new();
    private readonly List<SceneObject> hidden = new();
    private bool slowed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Sspikes"))
        {
            return;
        }
        blastobj.SetActive(true);
        SceneObject.RequireComponent<RigidBody>().AddForce(Blast, ForceMode.Force);
        LegacyAnimation trap = AnimationOf(other.SceneObject);
        trap.Enabled = false;
        stopped.Add(trap);
        SceneObject spikes = Engine.FindWithTag("Sspikes")!;
        spikes.SetActive(false);
        hidden.Add(spikes);
        rcpanel.SetActive(false);
        FailText.SetActive(true);
        Engine.Audio.MasterVolume = 0f;
        StartRoutine(nameof(levelFail));
    }

    /// <summary>The car is back on the road: the world runs again, the blast goes, and the traps it met stand and move again.</summary>
    public void Forgive()
    {
        StopAllRoutines();
        if (slowed)
        {
            Time.TimeScale = 1f;
            slowed = false;
        }
        blastobj.SetActive(false);
        foreach (LegacyAnimation trap in stopped)
        {
            trap.Enabled = true;
        }
        foreach (SceneObject spikes in hidden)
        {
            spikes.SetActive(true);
        }
        stopped.Clear();
        hidden.Clear();
    }

    /// <summary>
    /// Searches from the touched object up through its parents and returns the nearest animation,
    /// so the collider may sit below the animated object. Throws when the root is passed without
    /// finding one.
    /// </summary>
    private static LegacyAnimation AnimationOf(SceneObject spike)
    {
        for (Transform? t = spike.Transform; t != null; t = t.Parent)
        {
            LegacyAnimation? found = t.SceneObject.GetComponent<LegacyAnimation>();
            if (found != null)
            {
                return found;
            }
        }
        throw new MissingReferenceException($"'{spike.Name}' and its parents carry no animation.");
    }

    private IEnumerator levelFail()
    {
        yield return new WaitSeconds(5f);
        FailPanel.SetActive(true);
        Log.Debug(" level fail");
        Time.TimeScale = 0.001f;
        slowed = true;
    }
}

/*
 * Start adds two audio sources for the high-revs note and the skid, and takes the object's
 * existing source for the engine, so the object must already carry an AudioSource and a
 * BikeController. A routine starts both running notes after a delay, while Update sets their pitch
 * and volume from the revs each frame. Update also compares gear, rear-wheel friction and
 * front-brake torque with remembered values, so a sound is triggered by a change and not on every
 * frame.
 */
using System.Collections;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Game.Bike;

/// <summary>
/// The motorbike's sound: engine start, then an idle and a high-revs note cross-faded by the revs, a
/// sound at each gear change and one skid sound shared by a sliding rear and a locked front wheel.
/// Only reads the controller.
/// </summary>
public sealed class BikeAudio : Behaviour
{
    public BikeController linkToBike = null!;
    public int lastGear;
    private AudioSource highRPMAudio = null!;
    private AudioSource skidSound = null!;
    public AudioClip? engineStartSound;
    public AudioClip? gearingSound;
    public AudioClip? IdleRPM;
    public AudioClip? highRPM;
    public AudioClip? skid;
    /// <summary>
    /// Each flag remembers that its wheel's skid has been started, so Play is not called again on
    /// every frame of the same skid.
    /// </summary>
    public bool isSkidingFront;
    public bool isSkidingRear;
    private AudioSource engineSource = null!;

    internal AudioSource HighRevsSource => highRPMAudio;

    internal AudioSource SkidSource => skidSound;

    internal AudioSource EngineSource => engineSource;

    protected override void Start()
    {
        highRPMAudio = SceneObject.AddComponent<AudioSource>();
        highRPMAudio.Loop = true;
        highRPMAudio.PlayOnAwake = false;
        highRPMAudio.Clip = highRPM;
        // Zero pitch and volume keep this note silent until Update derives both from the revs.
        highRPMAudio.Pitch = 0f;
        highRPMAudio.Volume = 0f;
        skidSound = SceneObject.AddComponent<AudioSource>();
        skidSound.Loop = false;
        skidSound.PlayOnAwake = false;
        skidSound.Clip = skid;
        skidSound.Pitch = 1f;
        skidSound.Volume = 1f;
        linkToBike = SceneObject.GetComponent<BikeController>()!;
        engineSource = SceneObject.GetComponent<AudioSource>()!;
        engineSource.Loop = true;
        // A one-shot leaves the source's Clip free for the idle note, which the routine assigns
        // later.
        engineSource.PlayOneShot(engineStartSound);
        StartRoutine(playEngineWorkSound());
        lastGear = linkToBike.CurrentGear;
    }

    /// <summary>After the start sound, the running notes.</summary>
    public IEnumerator playEngineWorkSound()
    {
        // Holds the idle back for one second so the start sound is heard first.
        yield return new WaitSeconds(1f);
        engineSource.Clip = IdleRPM;
        engineSource.Play();
        highRPMAudio.Play();
    }

    protected override void Update()
    {
        BikeController bike = linkToBike;
        // Share of the maximum revs, made positive so that negative revs sound the same. At 3000
        // of 6000 it is 0.5: idle pitch 1.5 and volume 0.5, high note 0.5 for both. At full revs
        // the idle is silent.
        float r = MathF.Abs(bike.EngineRPM / bike.MaxEngineRPM);
        engineSource.Pitch = 1f + r;
        engineSource.Volume = 1f - r;
        highRPMAudio.Pitch = r;
        highRPMAudio.Volume = r;
        // R replays the engine start: the idle stops and the routine brings it back a second
        // later.
        if (Input.IsKeyDown(Key.R))
        {
            engineSource.Stop();
            engineSource.Pitch = 1f;
            engineSource.PlayOneShot(engineStartSound);
            StartRoutine(playEngineWorkSound());
        }
        if (bike.CurrentGear != lastGear)
        {
            engineSource.PlayOneShot(gearingSound);
            lastGear = bike.CurrentGear;
        }
        // Sideways stiffness below 0.5 counts as a sliding rear wheel, but only above a speed of
        // 1; at or below that the skid is stopped whatever the grip.
        float s = bike.coll_rearWheel.SidewaysFriction.Stiffness;
        if (s < 0.5f && !isSkidingRear && bike.bikeSpeed > 1f)
        {
            skidSound.Play();
            isSkidingRear = true;
        }
        else if ((s >= 0.5f && isSkidingRear) || bike.bikeSpeed <= 1f)
        {
            skidSound.Stop();
            isSkidingRear = false;
        }
        // The front wheel counts as locked once its brake torque reaches the full frontBrakePower;
        // lighter braking makes no skid.
        float t = bike.coll_frontWheel.BrakeTorque;
        if (t >= bike.frontBrakePower && !isSkidingFront && bike.bikeSpeed > 1f)
        {
            skidSound.Play();
            isSkidingFront = true;
        }
        else if ((t < bike.frontBrakePower && isSkidingFront) || bike.bikeSpeed <= 1f)
        {
            skidSound.Stop();
            isSkidingFront = false;
        }
    }
}

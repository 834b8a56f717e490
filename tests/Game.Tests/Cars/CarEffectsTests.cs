/*
 * Drives a car on the flat or along rails, frame by frame, and checks its sounds, skid marks,
 * smoke, sparks and camera response. Parked supplies an engine with a standing car, DriveTest sets
 * the keys and advances the frames, and the assertions read the car's audio, senses and effects
 * components. Short-lived things such as particles and camera shake are tracked as the highest
 * value over the run, because they may be gone by the last frame. Each test disposes the engine it
 * was given.
 */
using System.Numerics;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests.Cars;

/// <summary>What a driven car sounds and throws up, and how the follow camera answers it, on the drive test's flat.</summary>
public class CarEffectsTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it. The SkidMarks object is created
    /// before the car is placed, and the marks test later finds it by type.
    /// </summary>
    private static (Engine Engine, CarController Car) Parked()
    {
        Engine engine = DriveTest.NewEngine(3);
        DriveTestTracks.Flat(engine);
        engine.Create("SkidMarks").AddComponent<SkidMarks>();
        return (engine, DriveTest.Place(engine, 0, Vector3.Zero));
    }

    private static void Frames(Engine engine, int n)
    {
        for (int i = 0; i < n; i++)
        {
            DriveTest.Frame(engine);
        }
    }

    [Fact]
    public void The_engine_note_follows_the_revs_and_grows_louder_with_the_throttle()
    {
        (Engine engine, CarController car) = Parked();
        using (engine)
        {
            AudioSource note = car.GetComponent<CarAudio>()!.EngineSource!;
            Frames(engine, 60);
            (float idlePitch, float idleVolume) = (note.Pitch, note.Volume);
            // The pitch is the revs divided by 3000, so 900 rpm plays at 0.3.
            Assert.Equal(car.EngineRpm / 3000f, idlePitch, 2);

            DriveTest.Keys(engine, gas: true, brake: false);
            Frames(engine, 90);
            (float pitch, float volume) = (note.Pitch, note.Volume);

            Assert.True(note.IsPlaying && note.Loop);
            // Compared with the revs of the same moment, now within 10 percent: 6000 rpm allows a
            // pitch from 1.8 to 2.2.
            Assert.InRange(pitch, car.EngineRpm / 3000f * 0.9f, car.EngineRpm / 3000f * 1.1f);
            // Without this growth over idle, a note stuck at its idle pitch could pass as long as
            // the revs had not risen either.
            Assert.True(pitch > idlePitch * 1.5f, $"{idlePitch} -> {pitch}");
            Assert.True(volume > idleVolume * 1.3f, $"{idleVolume} -> {volume}");
        }
    }

    public static TheoryData<bool> Detail => new() { false, true };

    [Theory]
    [MemberData(nameof(Detail))]
    public void A_handbrake_turn_lays_marks_and_smoke_unless_detail_is_low(bool lowDetail)
    {
        (Engine engine, CarController car) = Parked();
        using (engine)
        {
            engine.Render.LowDetail = lowDetail;
            SkidMarks marks = engine.FindObjectOfType<SkidMarks>()!;
            CarEffects effects = car.GetComponent<CarEffects>()!;
            // The cruise target of 70 lies above the 60 needed, so the car does not level off just
            // short of it. The time limit ends the loop if the car never gets there.
            while (car.SpeedKmh < 60f && engine.Time.Time < 20)
            {
                DriveTest.Cruise(engine, car, 70f);
            }
            // Space stays down for all 60 frames, while gas and full steering are set again before
            // each one.
            engine.Input.SetKey(Key.Space, true);
            int smoke = 0;
            for (int i = 0; i < 60; i++)
            {
                DriveTest.Keys(engine, gas: true, brake: false, steer: 1f);
                DriveTest.Frame(engine);
                // Puffs of emitters 2 and 3 are added up per frame and the peak is kept, so smoke
                // that has thinned out by the end still counts.
                smoke = Math.Max(smoke, effects.Smoke(2)!.Particles.Length + effects.Smoke(3)!.Particles.Length);
            }

            // The sound is no effect: the tyres squeal either way.
            Assert.True(car.GetComponent<CarAudio>()!.SquealSource!.IsPlaying);
            // With low detail the same turn must leave no marks and no puffs at all, so the checks
            // on amounts further down do not apply.
            if (lowDetail)
            {
                Assert.Equal(0, marks.Laid);
                Assert.Equal(0, smoke);
                return;
            }
            Assert.True(marks.Laid > 10, $"{marks.Laid} mark points");
            Assert.True(smoke > 5, $"{smoke} puffs");
            // Marks lie on the road, not in the air or under it.
            foreach (MarkPoint p in marks.Points)
            {
                Assert.InRange(p.Position.Y, 0f, 0.1f);
            }
        }
    }

    public static TheoryData<float, bool> Drops => new()
    {
        // height of the drop (m); a hard landing: camera shake and sparks
        { 0.9f, false },
        { 5f, true },
    };

    /// <summary>
    /// The hard flag decides shake and sparks together: both must appear for the 5 m drop and both
    /// must stay away for the 0.9 m one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void A_landing_is_measured_by_how_fast_the_car_comes_down(float height, bool hard)
    {
        (Engine engine, CarController car) = Parked();
        using (engine)
        {
            SceneObject cam = engine.Create("Player_Car_Camera");
            cam.AddComponent<Camera>();
            CarCameraController follow = cam.AddComponent<CarCameraController>();
            CarSenses senses = car.GetComponent<CarSenses>()!;
            CarEffects effects = car.GetComponent<CarEffects>()!;
            Frames(engine, 30);
            // The car is lifted only after 30 frames on its wheels, so the fall starts from a
            // settled car and its height is known.
            car.Transform.Position += new Vector3(0f, height, 0f);
            float shook = 0f;
            int sparks = 0;
            for (int i = 0; i < 120; i++)
            {
                DriveTest.Frame(engine);
                // The shake has to be caught at its peak, as it must be back at exactly zero by
                // the end of the run.
                shook = MathF.Max(shook, follow.Shake.Length());
                sparks = Math.Max(sparks, effects.Sparks!.Particles.Length);
            }

            // Neither the settling at the start nor a bounce after the impact may count as a
            // landing of its own.
            Assert.Equal(1, senses.Landings);
            // Free fall from the given height: 0.9 m gives about 4.2 m/s and 5 m about 9.9 m/s.
            // The band of 80 to 110 percent then accepts roughly 3.4 to 4.6 and 7.9 to 10.9.
            float fall = MathF.Sqrt(2f * 9.81f * height);
            Assert.InRange(senses.LandingSpeed, fall * 0.8f, fall * 1.1f);
            Assert.Equal(hard, shook > 0.02f);
            Assert.Equal(hard, sparks > 0);
            // The shake dies away and leaves the camera where it would have been.
            Assert.Equal(Vector3.Zero, follow.Shake);
        }
    }

    [Fact]
    public void Along_a_rail_the_body_scrapes_with_sparks_and_sound()
    {
        Engine engine = DriveTest.NewEngine(3);
        using (engine)
        {
            DriveTestTracks.Flat(engine);
            DriveTestTracks.Lined(engine, "rails", Vector3.Zero, 0f, 12f);
            // Starting left of the middle and turned 20 degrees to the left, the car runs into the
            // left rail under gas alone, with no steering.
            CarController car = DriveTest.Place(engine, 0, new Vector3(-3.5f, 0f, 10f), -20f);
            CarSenses senses = car.GetComponent<CarSenses>()!;
            CarEffects effects = car.GetComponent<CarEffects>()!;
            int scraping = 0, sparks = 0;
            bool heard = false;
            for (int i = 0; i < 180; i++)
            {
                DriveTest.Keys(engine, gas: true, brake: false);
                DriveTest.Frame(engine);
                // Counts scraping frames in total, not in a row, so the car may bounce off the
                // rail and touch it again.
                scraping += senses.Scraping ? 1 : 0;
                sparks = Math.Max(sparks, effects.Sparks!.Particles.Length);
                heard |= car.GetComponent<CarAudio>()!.ScrapeSource!.IsPlaying;
            }

            Assert.True(scraping > 30, $"scraped {scraping} frames");
            Assert.True(sparks > 5, $"{sparks} sparks");
            Assert.True(heard);
            // Sparks fly from the side that touches the rail, on the car's left.
            Assert.True(car.Transform.InverseTransformPoint(senses.ScrapePoint).X < 0f);
        }
    }

    [Fact]
    public void The_follow_camera_widens_with_speed_beside_the_field_of_view_others_set()
    {
        (Engine engine, CarController car) = Parked();
        using (engine)
        {
            SceneObject cam = engine.Create("Player_Car_Camera");
            Camera camera = cam.AddComponent<Camera>();
            CarCameraController follow = cam.AddComponent<CarCameraController>();
            Frames(engine, 60);
            // At rest the drawn angle is the plain 60 degrees, which gives the later widening a
            // known base.
            Assert.Equal(60f, camera.DrawnFieldOfView, 1);
            // The cruise target sits above the speed waited for, and 30 seconds of engine time end
            // the loop in case it is never reached.
            while (car.SpeedKmh < 130f && engine.Time.Time < 30)
            {
                DriveTest.Cruise(engine, car, 140f);
            }
            Frames(engine, 120);

            Assert.InRange(camera.FieldOfViewOffset, 3f, follow.SpeedWidening);
            // The nitro pads lerp and snap the field of view itself; the widening stays on top of theirs.
            Assert.Equal(60f, camera.FieldOfView);
            camera.FieldOfView = 75f;
            // No frame runs between the set and this check, so the drawn angle must be the sum
            // whenever it is read: with an offset of 5 it would be 80.
            Assert.Equal(75f + camera.FieldOfViewOffset, camera.DrawnFieldOfView);
            follow.Enabled = false;
            // Disabling must clear the offset at once, again without a frame, or the camera would
            // stay widened with nobody left to narrow it.
            Assert.Equal(0f, camera.FieldOfViewOffset);
        }
    }
}

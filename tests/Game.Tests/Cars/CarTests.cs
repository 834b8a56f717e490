/*
 * Tests the car's physics and control at rest and on the move, and the consistency of the shipped
 * car table. The driving tests start from Parked, feed keys into the engine and advance it with
 * DriveTest.Frame; the table tests load the catalog and need no engine. The drift flag is static
 * and so shared by every car in the process, which is why the car has to take it down again.
 */
using System.Numerics;
using StuntDrive.Game.Cars;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests.Cars;

public class CarTests
{
    /// <summary>
    /// The caller disposes the engine. The index picks a car from the table, and the position is
    /// the origin.
    /// </summary>
    private static (Engine Engine, CarController Car) Parked(int index = 0)
    {
        Engine engine = DriveTest.NewEngine(7);
        DriveTestTracks.Flat(engine);
        CarController car = DriveTest.Place(engine, index, Vector3.Zero);
        return (engine, car);
    }

    [Fact]
    public void Every_wheel_at_rest_carries_its_share_and_sits_at_its_target()
    {
        (Engine engine, CarController car) = Parked();
        using (engine)
        {
            float total = 0f;
            // This test runs no frame of its own, so the car must already be settled on its
            // springs when Place returns.
            foreach (WheelCollider? w in car.Wheels)
            {
                Assert.True(w!.GetGroundHit(out WheelHit hit));
                float load = w.SprungMass * 9.81f;
                Assert.InRange(hit.Force, load * 0.95f, load * 1.05f);
                // The spring's rest point plus what the surplus force adds. With target 0.5,
                // travel 0.2, load 3000, force 3100 and spring 40000 that is 0.1 + 0.0025 =
                // 0.1025.
                float expected = (w.SuspensionSpring.TargetPosition * w.SuspensionDistance) + ((hit.Force - load) / w.SuspensionSpring.Spring);
                Assert.InRange(w.Compression, expected * 0.95f, expected * 1.05f);
                total += hit.Force;
            }
            // The wheels together must carry the whole body; single loads checked against their
            // own share could still add up to the wrong weight.
            Assert.InRange(total, car.Body!.Mass * 9.81f * 0.95f, car.Body.Mass * 9.81f * 1.05f);
        }
    }

    // The finish raises the flag; the car must give up control on its next frame and keep it given up
    // although the scene controller sets the drivable flag back every frame.
    [Fact]
    public void The_drift_flag_takes_control_on_the_next_frame_for_good()
    {
        (Engine engine, CarController car) = Parked();
        using (engine)
        {
            engine.Input.SetKey(Key.W, true);
            for (int i = 0; i < 120; i++)
            {
                DriveTest.Frame(engine);
            }
            // The car must really be moving here, or coming to a stop later would prove nothing.
            Assert.True(car.SpeedKmh > 20f);
            CarController.DriftFlag = true;
            DriveTest.Frame(engine);
            // One frame has to be enough both to see the flag and to clear it; left up, it would
            // take control from the next car too.
            Assert.False(CarController.DriftFlag);
            Assert.False(car.CanControl);
            // The five inputs are expected at 0.5 each, not at zero, once control is taken.
            Assert.Equal([0.5f, 0.5f, 0.5f, 0.5f, 0.5f], [car.GasInput, car.BrakeInput, car.SteerInput, car.HandbrakeInput, car.BoostInput]);
            for (int i = 0; i < 600; i++)
            {
                // W is still held and the drivable flag is set again before every frame, so the
                // car stops only if it refuses both each time.
                car.CanControl = true;
                DriveTest.Frame(engine);
            }
            Assert.False(car.CanControl);
            Assert.True(car.SpeedKmh < 1f, "the car rolls to a stop");
        }
    }

    [Fact]
    public void A_seeded_drive_ends_in_the_same_body_state_every_run()
    {
        // Both runs happen in one process because HashCode is seeded anew per process; a stored
        // number could not be compared.
        Assert.Equal(DriveHash(), DriveHash());
    }

    private static int DriveHash()
    {
        (Engine engine, CarController car) = Parked(5);
        using (engine)
        {
            for (int i = 0; i < 600; i++)
            {
                // Keys follow from the frame number alone: gas for 150 of every 200 frames, right
                // for 40 of every 120. Their overlap shifts, which mixes straight and turning
                // stretches.
                engine.Input.SetKey(Key.W, i % 200 < 150);
                engine.Input.SetKey(Key.D, i % 120 < 40);
                DriveTest.Frame(engine);
            }
            RigidBody b = car.Body!;
            // Hashes the exact values with no tolerance, so a tiny drift in the simulation shows
            // up as a different result.
            return HashCode.Combine(b.Position, b.Rotation, b.Velocity, b.AngularVelocity);
        }
    }

    [Fact]
    public void The_car_table_holds_27_cars_and_prices_rise_with_the_index()
    {
        IReadOnlyList<CarModel> cars = CarCatalog.Load(CarCatalog.DefaultPath);
        Assert.Equal(27, cars.Count);
        Assert.Equal(0, cars[0].Price);
        for (int i = 1; i < cars.Count; i++)
        {
            // Neighbours may cost the same; only a drop in price fails.
            Assert.True(cars[i].Price >= cars[i - 1].Price);
        }
        Assert.Equal("15000", cars[15].Label);
    }

    [Fact]
    public void Every_locked_car_shows_the_price_its_purchase_takes()
    {
        // A label that promised less than the purchase took (7000 shown, 15000 taken) is what players would call cheating.
        foreach (CarModel car in CarCatalog.Load(CarCatalog.DefaultPath).Skip(1))
        {
            // Trim lets the label carry spaces at its ends. The invariant culture writes the plain
            // digits, so 15000 must read 15000 with no separator.
            Assert.Equal(car.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), car.Label.Trim());
        }
    }

    [Fact]
    public void Every_car_gives_each_tuning_figure_the_tuning_does_not_default_to_zero()
    {
        // The generated reader sets a figure the table leaves out to zero, so a new tuning field must reach the table.
        var defaults = new CarTuning();
        foreach (CarModel car in CarCatalog.Load(CarCatalog.DefaultPath))
        {
            // Going through the properties by reflection covers new figures without a change here.
            foreach (System.Reflection.PropertyInfo figure in typeof(CarTuning).GetProperties())
            {
                // Only float figures with a default other than zero are demanded; one that
                // defaults to zero may be missing, and gears are skipped because they are not a
                // single float.
                if (figure.PropertyType == typeof(float) && (float)figure.GetValue(defaults)! != 0f)
                {
                    Assert.True((float)figure.GetValue(car.Tuning)! != 0f, $"{car.Name} gives no {figure.Name}");
                }
            }
        }
    }
}

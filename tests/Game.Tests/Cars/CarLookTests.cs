/*
 * Checks the car table's bodies, its error for an unknown style, and the ratings worked out from
 * the tuning. The look test builds every car of the shipped table and measures the bounds of the
 * body and lamp meshes against the car's own figures. The rating tests use both made-up cars,
 * where the expected numbers are known, and the shipped table, where only the order matters.
 */
using StuntDrive.Game.Cars;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests.Cars;

public class CarLookTests
{
    [Fact]
    public void Every_car_of_the_table_gets_a_body_of_its_style_that_stays_within_its_size()
    {
        IReadOnlyList<CarModel> cars = CarCatalog.Load(CarCatalog.DefaultPath);
        // A table that had shrunk to a few styles would leave most body shapes untested by the
        // loop below.
        Assert.True(cars.Select(c => c.Style).Distinct().Count() >= 6);
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        SceneObject holder = engine.Create("Holder");
        foreach (CarModel car in cars)
        {
            SceneObject look = CarFactory.BuildLook(engine, car, car.Name, holder);
            Aabb body = look.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            Aabb lamps = look.Transform.Find("Lamps")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            // Half the width plus the flares plus 0.1 of slack: a car 1.8 wide with flares of 0.05
            // may reach 1.05 to either side.
            float reach = (car.Width * 0.5f) + car.Shape.Flares + 0.1f;
            Assert.True(body.Max.X <= reach && body.Min.X >= -reach, $"{car.Name} is {body.Size.X} m wide");
            Assert.True(body.Max.Z <= (car.Length * 0.5f) + 0.1f && body.Min.Z >= -(car.Length * 0.5f) - 0.1f, $"{car.Name} is {body.Size.Z} m long");
            Assert.True(body.Min.Y > 0.1f, $"{car.Name} drags on the ground");
            // The lamps sit on the nose and the tail, not inside the body.
            Assert.True(lamps.Max.Z > car.Length * 0.5f && lamps.Min.Z < -car.Length * 0.5f, $"{car.Name} hides its lamps");
        }
    }

    [Fact]
    public void A_car_whose_style_the_table_does_not_name_is_an_error_that_names_it()
    {
        // The Guid keeps runs at the same time from writing to each other's table.
        string path = Path.Combine(Path.GetTempPath(), $"cars-{Guid.NewGuid():N}.json");
        // The car itself is complete and one style is defined, so the unknown style name is what
        // the load has to stumble over.
        File.WriteAllText(path, """
            { "cars": [ { "name": "Odd", "style": "hovercraft", "tuning": { "mass": 1000, "gears": [3], "wheelRadius": 0.3 } } ],
              "styles": { "hatch": {} } }
            """);
        try
        {
            InvalidDataException e = Assert.Throws<InvalidDataException>(() => CarCatalog.Load(path));
            Assert.Contains("'hovercraft'", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Ratings_run_from_the_weakest_car_of_the_table_to_its_best()
    {
        // Only top speed, torque and grip vary; mass, gears and steering are equal, so each bar's
        // order follows from the figure passed in.
        static CarModel Car(float topSpeed, float torque, float grip) => new()
        {
            Tuning = new CarTuning { TopSpeedKmh = topSpeed, EngineTorque = torque, Grip = grip, MaxSteer = 30f, Mass = 1200f, WheelRadius = 0.35f, Gears = [3f], FinalDrive = 3.5f },
        };
        CarRating[] r = CarRating.Rate([Car(140f, 300f, 1f), Car(200f, 500f, 1.2f), Car(170f, 400f, 1.1f)]);

        static void Near(float expected, CarRating rating)
        {
            Assert.Equal(expected, rating.Speed, 1e-5f);
            Assert.Equal(expected, rating.Acceleration, 1e-5f);
            Assert.Equal(expected, rating.Handling, 1e-5f);
        }
        // The weakest car gets 0.15 rather than zero, so its bar is never empty.
        Near(0.15f, r[0]);
        Near(1f, r[1]);
        // 170 lies halfway between 140 and 200; on a straight scale from 0.15 to 1 that is 0.575.
        Assert.InRange(r[2].Speed, 0.5f, 0.65f);
        // A lone car is weakest and best at once, with no spread to scale by, and must come out at
        // 1.
        Near(1f, CarRating.Rate([Car(150f, 300f, 1f)])[0]);
    }

    [Fact]
    public void The_best_car_of_the_shipped_table_rates_above_the_free_one_on_every_bar()
    {
        CarRating[] r = CarRating.Rate(CarCatalog.Load(CarCatalog.DefaultPath));
        // Relies on the table's order: the free car is first and the one taken as best is last.
        Assert.True(r[^1].Speed > r[0].Speed && r[^1].Acceleration > r[0].Acceleration && r[^1].Handling > r[0].Handling);
    }
}

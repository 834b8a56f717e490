/*
 * Loads the car table from JSON, checks it and hands out the cars by index. Of keeps one catalogue
 * in the engine's services and calls Load only when none is there. Load joins each car to its
 * style, so the models it returns are ready for CarBody and CarRating.
 */
using System.Text.Json;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Cars;

/// <summary>The garage's cars in garage order, read from the car table (data/cars.json beside the game) once per engine.</summary>
public sealed class CarCatalog
{
    public CarCatalog(IReadOnlyList<CarModel> cars) => Cars = cars;

    /// <summary>
    /// Starts from the program's own folder, so the working directory does not matter.
    /// </summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", "cars.json");

    public IReadOnlyList<CarModel> Cars { get; }

    public int Count => Cars.Count;

    public CarModel this[int index] => Cars[index];

    /// <summary>The engine's catalogue, read on first use.</summary>
    public static CarCatalog Of(Engine engine)
    {
        CarCatalog? catalog = engine.Services.Get<CarCatalog>();
        if (catalog == null)
        {
            catalog = new CarCatalog(Load(DefaultPath));
            // Reached only after a successful Load; a failed one stores nothing, and the next call
            // reads the file again.
            engine.Services.Set(catalog);
        }
        return catalog;
    }

    /// <summary>Reads a car table; a missing or broken file is an error that names the file.</summary>
    public static IReadOnlyList<CarModel> Load(string path)
    {
        CarTable? table;
        try
        {
            table = JsonSerializer.Deserialize(File.ReadAllText(path), CarTableJson.Default.CarTable);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: the car table cannot be read: {e.Message}", e);
        }
        if (table == null || table.Cars.Count == 0)
        {
            throw new InvalidDataException($"{path}: the car table holds no cars.");
        }
        var cars = new List<CarModel>(table.Cars.Count);
        foreach (CarModel car in table.Cars)
        {
            // CarRating takes the first gear and divides by mass times wheel radius, so a car
            // without them is refused here.
            if (car.Tuning.Gears.Length == 0 || car.Tuning.Mass <= 0f || car.Tuning.WheelRadius <= 0f)
            {
                throw new InvalidDataException($"{path}: car '{car.Name}' needs gears, a mass and a wheel radius above zero.");
            }
            if (!table.Styles.TryGetValue(car.Style, out CarStyle? shape))
            {
                throw new InvalidDataException($"{path}: car '{car.Name}' has the style '{car.Style}', which the table's styles do not name.");
            }
            // Shape is not read from JSON, so it is filled in on a copy; cars of one style share
            // the same CarStyle object.
            cars.Add(car with { Shape = shape });
        }
        return cars;
    }
}

using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Bike.Kit;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// A motorbike with the whole kit attached, as a race would make it: input, panel (in a canvas of its own),
/// camera shown, rider. On a flat floor, or floating without gravity so the bike holds the pose it is given.
/// </summary>
public sealed class KitRig : IDisposable
{
    public KitRig(bool floor = true, CarControlType controls = CarControlType.OnScreen, float tilt = 0f)
    {
        Engine = new Engine(new EngineOptions { LogToConsole = false });
        if (floor)
        {
            SceneObject ground = Engine.Create("Floor");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        }
        SceneObject canvas = Ui.Canvas(Engine, "Canvas");
        Panel = Ui.Group(canvas, "bikepanel", UiLayout.Fill());
        Types = Engine.Create("ControlTypes").AddComponent<CarControlPanel>();
        Types.ControlType = controls;
        Root = BikeFactory.Build(Engine, new Vector3(0f, floor ? 0.35f + BikeFactory.AxleDepth : 50f, 0f), StuntDrive.Platform.Numerics.Rotations.Euler(0f, 0f, tilt));
        Kit = BikeKit.Attach(Root, Panel, () => Pauses++, Types);
        Bike = Root.GetComponent<BikeController>()!;
        Root.GetComponent<RigidBody>()!.UseGravity = floor;
        Root.SetActive(true);
        Kit.Camera.SetActive(true);
    }

    public Engine Engine { get; }

    public SceneObject Root { get; }

    public SceneObject Panel { get; }

    public CarControlPanel Types { get; }

    public BikeKit Kit { get; }

    public BikeController Bike { get; }

    public controlHub Hub => Kit.Hub;

    public InputState Keys => Engine.Input;

    public int Pauses { get; private set; }

    /// <summary>One frame of one physics step.</summary>
    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Engine.Tick(0.02f);
        }
    }

    public void Seconds(float s) => Step((int)MathF.Round(s / 0.02f));

    public void Hold(params Key[] keys)
    {
        foreach (Key k in keys)
        {
            Keys.SetKey(k, true);
        }
    }

    public void Release(params Key[] keys)
    {
        foreach (Key k in keys)
        {
            Keys.SetKey(k, false);
        }
    }

    /// <summary>Puts the mouse on a widget of the panel by its path.</summary>
    public Vector2 PointAt(string path, Vector2 offset = default)
    {
        RectTransform r = Panel.Transform.Find(path)!.SceneObject.GetComponent<RectTransform>()!;
        Vector2 at = Engine.UI.WindowRectOf(r).Center + offset;
        Keys.MousePosition = at;
        return at;
    }

    public void Dispose() => Engine.Dispose();
}

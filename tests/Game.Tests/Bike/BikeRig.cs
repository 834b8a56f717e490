using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;

/// <summary>
/// One motorbike in an engine of its own, with its input record: on a flat floor, or floating without
/// gravity (speed exactly 0, both wheels in the air, the pose stays as set).
/// </summary>
internal sealed class BikeRig : IDisposable
{
    public BikeRig(bool floor = true, Quaternion? rotation = null, BikeTuning? tuning = null, Action<SceneObject>? beforeStart = null)
    {
        Engine = new Engine(new EngineOptions { LogToConsole = false });
        if (floor)
        {
            SceneObject ground = Engine.Create("Floor");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        }
        Input = Engine.Create(BikeController.InputObjectName).AddComponent<controlHub>();
        Root = BikeFactory.Build(Engine, new Vector3(0f, floor ? 0.35f + BikeFactory.AxleDepth : 50f, 0f), rotation ?? Quaternion.Identity, tuning);
        Bike = Root.GetComponent<BikeController>()!;
        Body = Root.GetComponent<RigidBody>()!;
        Body.UseGravity = floor;
        beforeStart?.Invoke(Root);
        Root.SetActive(true);
    }

    public Engine Engine { get; }

    public SceneObject Root { get; }

    public BikeController Bike { get; }

    public RigidBody Body { get; }

    public controlHub Input { get; }

    public BikeAudio Audio => Root.GetComponent<BikeAudio>()!;

    public BikeSkid Skid => Root.GetComponent<BikeSkid>()!;

    /// <summary>One frame of one physics step.</summary>
    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Engine.Tick(0.02f);
        }
    }

    public void Seconds(float s) => Step((int)MathF.Round(s / 0.02f));

    public float Kmh => Body.Velocity.Length() * 3.6f;

    public void Dispose() => Engine.Dispose();
}

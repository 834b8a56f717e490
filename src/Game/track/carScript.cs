using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Track;

/// <summary>A minimal car that drives its rear wheels for good once the space key has been pressed.</summary>
public class carScript : Behaviour
{
    public WheelCollider? wheelRR;
    public WheelCollider? wheelRL;
    public int enginePower;
    private bool go;

    protected override void Update()
    {
        if (Input.WasKeyPressed(Key.Space))
        {
            go = true;
        }
        else if (!go)
        {
            return;
        }
        wheelRR!.MotorTorque = enginePower;
        wheelRL!.MotorTorque = enginePower;
    }
}

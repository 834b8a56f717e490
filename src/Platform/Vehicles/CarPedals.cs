namespace StuntDrive.Platform.Vehicles;

/// <summary>The on-screen pedals and steering keys: held while the pointer holds their button.</summary>
public sealed class CarPedals
{
    public bool Gas { get; set; }

    public bool Brake { get; set; }

    public bool Left { get; set; }

    public bool Right { get; set; }

    public bool Handbrake { get; set; }

    public bool Boost { get; set; }

    public void Release()
    {
        Gas = Brake = Left = Right = Handbrake = Boost = false;
    }
}

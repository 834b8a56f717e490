using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Bike;

/// <summary>A skid mark that fades a little every frame and is removed after a fixed time.</summary>
public sealed class SkidMarksDestr : Behaviour
{
    public int destoryThisTime = 3;
    public float alphaFade = 0.001f;
    private MeshRenderer skidMat = null!;

    protected override void Start()
    {
        // Each mark's renderer holds its own colour, so fading one leaves the others alone.
        skidMat = SceneObject.GetComponentInChildren<MeshRenderer>()!;
        Destroy(SceneObject, destoryThisTime);
    }

    // A fixed amount per frame, not scaled by the frame time.
    protected override void Update()
    {
        Color c = skidMat.Color;
        skidMat.Color = c with { A = c.A - alphaFade };
    }
}

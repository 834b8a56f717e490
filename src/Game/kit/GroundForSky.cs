using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Kit;

/// <summary>The ground under the courses takes the look of the level's sky: grass by day and dusk, a dark plain in space.</summary>
public class GroundForSky : Behaviour
{
    public MeshRenderer ground = null!;
    public Color grass;
    public Color space;

    protected override void LateUpdate()
    {
        Color wanted = Engine.Render.Sky == SkyMaterial.Space ? space : grass;
        if (ground.Color != wanted)
        {
            ground.Color = wanted;
        }
    }
}

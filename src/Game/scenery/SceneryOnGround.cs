using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Scenery;

/// <summary>Keeps a course's scenery on the ground wherever the level's layout has put the ground.</summary>
public class SceneryOnGround : Behaviour
{
    public SceneObject? ground;

    /// <summary>Height of the ground the scenery was scattered on.</summary>
    public float builtAt;

    protected override void LateUpdate()
    {
        if (ground != null)
        {
            Transform.Position = new Vector3(0f, ground.Transform.Position.Y - builtAt, 0f);
        }
    }
}

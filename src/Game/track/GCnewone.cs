using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Track;

/// <summary>Lights the boost marker when the race scene starts.</summary>
public class GCnewone : Behaviour
{
    public SceneObject Bostshashka = null!;

    protected override void Start()
    {
        Bostshashka = Engine.FindWithTag("booost")!;
        Bostshashka.Transform.GetChild(0).SceneObject.SetActive(true);
    }
}

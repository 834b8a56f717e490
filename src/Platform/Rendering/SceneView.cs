using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// Another engine's 3D scene, seen through its current camera, as a picture in this engine's UI: a
/// <see cref="UI.Image"/> whose <see cref="UI.Image.View"/> is set shows it at its own size in window pixels.
/// The host draws it while an image shows it and lets go of its picture and its meshes in the first frame
/// none does; the scene's engine stays its owner's to tick and to dispose.
/// </summary>
public sealed class SceneView(Engine scene)
{
    public Engine Scene { get; } = scene;
}

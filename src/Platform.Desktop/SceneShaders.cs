namespace StuntDrive.Platform.Desktop;

/// <summary>
/// The 3D view's programs and its shadow map. Made once the window is open, before the game is there,
/// so a start compiles them while the engine is still being made.
/// </summary>
internal sealed class SceneShaders : IDisposable
{
    public const int ShadowSize = 1024;
    public const float ShadowSpan = 72f;

    public SceneShaders()
    {
        var map = new ShadowMap(ShadowSize, ShadowSpan);
        if (map.IsValid)
        {
            Shadow = map;
        }
        else
        {
            map.Dispose();
        }
    }

    public SceneShader Scene { get; } = new();

    public SkyShader Sky { get; } = new();

    /// <summary>Null where it could not be made: the scene is drawn without shadows.</summary>
    public ShadowMap? Shadow { get; }

    public void Dispose()
    {
        Scene.Dispose();
        Sky.Dispose();
        Shadow?.Dispose();
    }
}

using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// The sky's meshes: a dome for each sky, the stars and planets of space, the mountains and clouds of
/// a sky with ground under it. The game's own skies are made on a worker as the window opens (they
/// need no window, and took the first frame tens of milliseconds); a sky made elsewhere gets its
/// meshes when it is first drawn.
/// </summary>
internal sealed class SkyShapes
{
    private static readonly SkyMaterial[] Known = { SkyMaterial.Day, SkyMaterial.Dusk, SkyMaterial.Space };

    private readonly Dictionary<SkyMaterial, Mesh> domes = new();
    private readonly Dictionary<SkyMaterial, Mesh> backdrops = new();

    private SkyShapes()
    {
        foreach (SkyMaterial sky in Known)
        {
            Dome(sky);
            if (sky.Kind != SkyKind.Space)
            {
                Backdrop(sky);
            }
        }
    }

    public Mesh Stars { get; } = SkyMeshes.Stars(900, 7, 0.003f);

    public Mesh Planets { get; } = SkyScenery.Planets(11);

    /// <summary>Every mesh made so far, for the host to keep when it frees a scene's.</summary>
    public IEnumerable<Mesh> All
    {
        get
        {
            foreach (Mesh dome in domes.Values)
            {
                yield return dome;
            }
            yield return Stars;
            yield return Planets;
            foreach (Mesh backdrop in backdrops.Values)
            {
                yield return backdrop;
            }
        }
    }

    public static Task<SkyShapes> StartMaking() => Task.Run(() => new SkyShapes());

    public Mesh Dome(SkyMaterial sky)
    {
        if (!domes.TryGetValue(sky, out Mesh? dome))
        {
            dome = SkyMeshes.Dome(sky);
            domes[sky] = dome;
        }
        return dome;
    }

    public Mesh Backdrop(SkyMaterial sky)
    {
        if (!backdrops.TryGetValue(sky, out Mesh? mesh))
        {
            mesh = SkyScenery.Backdrop(sky, 5);
            backdrops[sky] = mesh;
        }
        return mesh;
    }
}

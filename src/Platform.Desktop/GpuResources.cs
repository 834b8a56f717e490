using Raylib_cs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using EngineMesh = StuntDrive.Platform.Rendering.Mesh;
using EngineTexture = StuntDrive.Platform.UI.Texture;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Meshes and textures uploaded on first draw and kept in their HostHandle. After a scene load the
/// ones that nothing in the scene refers to any more are freed (and uploaded again if used later).
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly List<EngineMesh> meshes = new();
    private readonly List<EngineTexture> textures = new();
    private readonly HashSet<object> inUse = new(ReferenceEqualityComparer.Instance);

    public int MeshCount => meshes.Count;

    public GpuMesh Mesh(EngineMesh mesh)
    {
        if (mesh.HostHandle is GpuMesh gpu)
        {
            return gpu;
        }
        gpu = GpuMesh.Upload(mesh);
        mesh.HostHandle = gpu;
        meshes.Add(mesh);
        return gpu;
    }

    public Texture2D Texture(EngineTexture texture)
    {
        if (texture.HostHandle is Texture2D uploaded)
        {
            return uploaded;
        }
        Texture2D t;
        fixed (byte* pixels = texture.Rgba)
        {
            var source = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The smaller levels are made here, not by the driver: a software GL builds its mipmap path on
            // the first request (about 65 ms, in the very first frame), while our textures are small icons.
            Raylib_cs.Image image = Raylib.ImageCopy(source);
            Raylib.ImageMipmaps(ref image);
            t = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        texture.HostHandle = t;
        textures.Add(texture);
        return t;
    }

    /// <summary>Frees what no object of the loaded scenes (shown or hidden) refers to; <paramref name="keep"/> stays too.</summary>
    public void Sweep(Engine engine, IEnumerable<object> keep) => Sweep([engine], keep);

    /// <summary>Frees what no object of these engines' scenes refers to; <paramref name="keep"/> stays too.</summary>
    public void Sweep(IReadOnlyList<Engine> engines, IEnumerable<object> keep)
    {
        inUse.Clear();
        foreach (object k in keep)
        {
            inUse.Add(k);
        }
        foreach (Engine engine in engines)
        {
            foreach (SceneObject root in engine.Roots)
            {
                Mark(root);
            }
        }
        meshes.RemoveAll(m =>
        {
            if (inUse.Contains(m))
            {
                return false;
            }
            ((GpuMesh)m.HostHandle!).Unload();
            m.HostHandle = null;
            return true;
        });
        textures.RemoveAll(t =>
        {
            if (inUse.Contains(t))
            {
                return false;
            }
            Raylib.UnloadTexture((Texture2D)t.HostHandle!);
            t.HostHandle = null;
            return true;
        });
    }

    /// <summary>
    /// Uploads what every object of the loaded scenes draws, hidden ones too, right after a load: shown
    /// for the first time mid-race (the finish's flags, a jump's sparks) they would upload then.
    /// </summary>
    public void UploadAll(Engine engine)
    {
        foreach (SceneObject root in engine.Roots)
        {
            Upload(root);
        }
    }

    private void Upload(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        foreach (Component c in o.Components)
        {
            switch (c)
            {
                case MeshRenderer r:
                    if (r.Mesh != null)
                    {
                        Mesh(r.Mesh);
                    }
                    if (r.FarMesh != null)
                    {
                        Mesh(r.FarMesh);
                    }
                    if (r.Texture != null)
                    {
                        Texture(r.Texture);
                    }
                    break;
                case MeshInstances { Mesh: { } mesh }:
                    Mesh(mesh);
                    break;
                case SpriteRenderer { Texture: { } texture }:
                    Texture(texture);
                    break;
                case UI.Image { Texture: { } texture }:
                    Texture(texture);
                    break;
            }
        }
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            Upload(o.Transform.GetChild(i).SceneObject);
        }
    }

    public void Dispose()
    {
        foreach (EngineMesh m in meshes)
        {
            ((GpuMesh)m.HostHandle!).Unload();
            m.HostHandle = null;
        }
        foreach (EngineTexture t in textures)
        {
            Raylib.UnloadTexture((Texture2D)t.HostHandle!);
            t.HostHandle = null;
        }
        meshes.Clear();
        textures.Clear();
    }

    private void AddIfSet(object? resource)
    {
        if (resource != null)
        {
            inUse.Add(resource);
        }
    }

    private void Mark(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        foreach (Component c in o.Components)
        {
            switch (c)
            {
                case MeshRenderer r:
                    AddIfSet(r.Mesh);
                    AddIfSet(r.FarMesh);
                    AddIfSet(r.Texture);
                    break;
                case MeshInstances i:
                    AddIfSet(i.Mesh);
                    break;
                case SpriteRenderer { Texture: { } texture }:
                    inUse.Add(texture);
                    break;
                case UI.Image { Texture: { } texture }:
                    inUse.Add(texture);
                    break;
            }
        }
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            Mark(o.Transform.GetChild(i).SceneObject);
        }
    }
}

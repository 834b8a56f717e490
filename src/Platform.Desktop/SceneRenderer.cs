using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using EngineCamera = StuntDrive.Platform.Rendering.Camera;
using EngineMesh = StuntDrive.Platform.Rendering.Mesh;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Draws the 3D scene through the current camera: sky, opaque meshes, billboards and particles, then
/// see-through meshes back to front. Only live (shown) renderers are walked.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Comparison<(MeshRenderer Renderer, float Distance)> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Engine engine;
    private readonly GpuResources gpu;
    private readonly SceneShader shader = new();
    private readonly Dictionary<SkyMaterial, EngineMesh> domes = new();
    private readonly EngineMesh stars = SkyMeshes.Stars(900, 7, 0.003f);
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = new();
    private readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    private readonly Texture2D puff;
    private Camera3D view;
    private ViewFrustum frustum;
    private Vector3 eye;

    public SceneRenderer(Engine engine, GpuResources gpu)
    {
        this.engine = engine;
        this.gpu = gpu;
        // Particles are soft round puffs, not squares: a white disc fading to nothing at its rim.
        Image disc = Raylib.GenImageGradientRadial(32, 32, 0.1f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        puff = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        if (!shader.IsValid)
        {
            engine.Log.Error("The scene shader did not compile; the 3D view stays empty.");
        }
    }

    /// <summary>Draw calls of the last frame's 3D view.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes the host keeps for itself (the sky), so a sweep leaves them.</summary>
    public IEnumerable<object> OwnMeshes
    {
        get
        {
            foreach (EngineMesh dome in domes.Values)
            {
                yield return dome;
            }
            yield return stars;
        }
    }

    public void Draw()
    {
        DrawCalls = 0;
        RenderSettings settings = engine.Render;
        EngineCamera? camera = EngineCamera.Current(engine);
        Raylib.ClearBackground(RaylibConvert.Color(settings.Sky.Horizon));
        if (camera == null || !shader.IsValid)
        {
            return;
        }

        Core.Transform t = camera.Transform;
        eye = t.Position;
        float near = MathF.Max(0.01f, camera.Near);
        float far = MathF.Max(near * 2f, camera.Far);
        Vector3 position = RightHandedSpace.Point(eye);
        view = new Camera3D(position, position + RightHandedSpace.Direction(t.Forward), RightHandedSpace.Direction(t.Up), camera.DrawnFieldOfView, CameraProjection.Perspective);
        frustum = new ViewFrustum(eye, t.Rotation, camera.DrawnFieldOfView, engine.Screen.Aspect, near, far);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        shader.BeginFrame(settings, position);

        DrawSky(settings.Sky, near, far);
        DrawOpaque();
        if (!settings.LowDetail)
        {
            DrawCalls += SkidMarkDrawer.Draw(engine.Live<SkidMarks>());
        }
        DrawBillboards();
        DrawTransparent();

        Raylib.EndMode3D();
    }

    private void DrawSky(SkyMaterial sky, float near, float far)
    {
        if (!domes.TryGetValue(sky, out EngineMesh? dome))
        {
            dome = SkyMeshes.Dome(sky);
            domes[sky] = dome;
        }
        float radius = Math.Clamp(MathF.Sqrt(near * far), near * 4f, far * 0.5f);
        Matrix4x4 place = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        shader.SetLit(false);
        shader.SetFog(false);
        DrawMesh(dome, place, Rendering.Color.White);
        if (sky.Kind == SkyKind.Space)
        {
            DrawMesh(stars, place, Rendering.Color.White);
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        shader.SetFog(true);
    }

    private void DrawOpaque()
    {
        transparent.Clear();
        LiveSet<MeshRenderer> renderers = engine.Live<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.Visible || r.Mesh == null || r.Color.A <= 0f)
            {
                continue;
            }
            Matrix4x4 world = r.Transform.LocalToWorld;
            if (!InView(r.Mesh, world))
            {
                continue;
            }
            if (r.Color.A < 0.999f)
            {
                transparent.Add((r, Vector3.DistanceSquared(world.Translation, eye)));
                continue;
            }
            shader.SetLit(r.Lit);
            DrawMesh(r.Mesh, world, r.Color, r.Texture);
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }
        transparent.Sort(FarthestFirst);
        Rlgl.DisableDepthMask();
        foreach ((MeshRenderer r, _) in transparent)
        {
            shader.SetLit(r.Lit);
            DrawMesh(r.Mesh!, r.Transform.LocalToWorld, r.Color, r.Texture);
        }
        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    private void DrawBillboards()
    {
        LiveSet<SpriteRenderer> sprites = engine.Live<SpriteRenderer>();
        LiveSet<ParticleEmitter> emitters = engine.Live<ParticleEmitter>();
        if (sprites.Count == 0 && emitters.Count == 0)
        {
            return;
        }
        Rlgl.DisableDepthMask();
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteRenderer s = sprites[i];
            Vector3 scale = s.Transform.LossyScale;
            var size = new Vector2(s.Size.X * scale.X, s.Size.Y * scale.Y);
            if (!s.Visible || !frustum.Intersects(s.Transform.Position, size.Length()))
            {
                continue;
            }
            Texture2D texture = s.Texture != null ? gpu.Texture(s.Texture) : white;
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            Raylib.DrawBillboardRec(view, texture, source, RightHandedSpace.Point(s.Transform.Position), size, RaylibConvert.Color(s.Color));
        }
        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleEmitter e = emitters[i];
            ReadOnlySpan<Particle> particles = e.Particles;
            if (e.Streak != Vector3.Zero)
            {
                DrawStreaks(e, particles);
                continue;
            }
            if (e.Additive && particles.Length > 0)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }
            for (int p = 0; p < particles.Length; p++)
            {
                ref readonly Particle particle = ref particles[p];
                Raylib.DrawBillboard(view, puff, RightHandedSpace.Point(particle.Position), e.SizeAt(particle), RaylibConvert.Color(e.ColorAt(particle)));
            }
            if (e.Additive && particles.Length > 0)
            {
                Raylib.EndBlendMode();
                DrawCalls++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        Rlgl.EnableDepthMask();
    }

    /// <summary>Each particle as a line along the emitter's streak: speed lines rushing past.</summary>
    private static void DrawStreaks(ParticleEmitter e, ReadOnlySpan<Particle> particles)
    {
        Vector3 along = RightHandedSpace.Direction(e.Streak);
        for (int p = 0; p < particles.Length; p++)
        {
            ref readonly Particle particle = ref particles[p];
            Vector3 from = RightHandedSpace.Point(particle.Position);
            Raylib.DrawLine3D(from, from + along, RaylibConvert.Color(e.ColorAt(particle)));
        }
    }

    private bool InView(EngineMesh mesh, Matrix4x4 world)
    {
        Vector3 center = Vector3.Transform(mesh.Bounds.Center, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return frustum.Intersects(center, mesh.Bounds.Size.Length() * 0.5f * scale);
    }

    private unsafe void DrawMesh(EngineMesh mesh, Matrix4x4 world, Rendering.Color color, UI.Texture? texture = null)
    {
        GpuMesh uploaded = gpu.Mesh(mesh);
        MaterialMap* albedo = &shader.Material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = RaylibConvert.Color(color);
        albedo->Texture = texture != null ? gpu.Texture(texture) : white;
        Matrix4x4 transform = RaylibConvert.Matrix(world);
        // A mirroring scale (a left wheel made from a right one) turns the faces inside out.
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }
        foreach (Raylib_cs.Mesh part in uploaded.Parts)
        {
            Raylib.DrawMesh(part, shader.Material, transform);
            DrawCalls++;
        }
        if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(puff);
        shader.Dispose();
    }
}

using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using EngineCamera = StuntDrive.Platform.Rendering.Camera;
using EngineMesh = StuntDrive.Platform.Rendering.Mesh;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Draws the 3D scene through the current camera: the sun's shadow map, sky, opaque meshes and
/// instanced scenery, billboards and particles, then see-through meshes back to front. Only live
/// (shown) renderers in view are drawn, the large occluders nearest first; at low detail shadows and
/// decoration are left out.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Comparison<(MeshRenderer Renderer, float Distance)> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<(MeshRenderer Renderer, float Distance)> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float ShadowSpan = SceneShaders.ShadowSpan;

    private readonly Engine engine;
    private readonly GpuResources gpu;
    private readonly SceneShaders shaders;
    private readonly SceneShader shader;
    private readonly SkyShader skyShader;
    private readonly Task<SkyShapes> skyShapes;
    private readonly ShadowMap? shadow;
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = new(256);
    private readonly List<(MeshRenderer Renderer, float Distance)> occluders = new(256);
    private readonly List<(MeshRenderer Renderer, float Distance)> opaque = new(1024);
    private readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    private readonly Texture2D puff;
    private Camera3D view;
    private ViewFrustum frustum;
    private Vector3 eye;
    private float fogHides;

    /// <param name="shaders">Made ahead of the engine; the renderer keeps and unloads them.</param>
    /// <param name="skyShapes">The sky's meshes, being made on a worker.</param>
    public SceneRenderer(Engine engine, GpuResources gpu, SceneShaders shaders, Task<SkyShapes> skyShapes)
    {
        this.engine = engine;
        this.gpu = gpu;
        this.shaders = shaders;
        this.skyShapes = skyShapes;
        shader = shaders.Scene;
        skyShader = shaders.Sky;
        shadow = shaders.Shadow;
        // Particles are soft round puffs, not squares: a white disc fading to nothing at its rim.
        Image disc = Raylib.GenImageGradientRadial(32, 32, 0.1f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        puff = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        if (!shader.IsValid)
        {
            engine.Log.Error("The scene shader did not compile; the 3D view stays empty.");
        }
        if (shadow == null)
        {
            engine.Log.Warning("The shadow map could not be made; the scene is drawn without shadows.");
        }
        WarmBatchCalls();
    }

    /// <summary>
    /// A billboard of no size, a line of no length, a glowing blend and a see-through quad: each of these
    /// calls makes a little garbage on its first run, which would otherwise fall in a race, at the first
    /// dust, speed streak, nitro flame or tyre mark.
    /// </summary>
    private void WarmBatchCalls()
    {
        var camera = new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.DrawBillboard(camera, puff, -Vector3.UnitZ, 0f, Raylib_cs.Color.Blank);
        Raylib.DrawLine3D(Vector3.Zero, Vector3.Zero, Raylib_cs.Color.Blank);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.EndBlendMode();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 0);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.Vertex3f(0f, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draw calls of the last frame's 3D view.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes the host keeps for itself (the sky), so a sweep leaves them.</summary>
    public IEnumerable<object> OwnMeshes => skyShapes.GetAwaiter().GetResult().All;

    /// <param name="target">A texture to draw the view into instead of the window (a photo at another size).</param>
    public void Draw(RenderTexture2D? target = null)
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
        // Past the fog's end a thing is all fog colour, which is the sky's at the horizon: it is left out.
        fogHides = settings.Fog && settings.FogEnd > settings.FogStart ? settings.FogEnd : float.PositiveInfinity;
        shader.BeginFrame(settings, position);
        DrawShadowMap(settings, t);
        if (target is { } into)
        {
            Raylib.BeginTextureMode(into);
            Raylib.ClearBackground(RaylibConvert.Color(settings.Sky.Horizon));
        }
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);

        DrawSky(settings, near, far);
        DrawOpaque();
        DrawInstances(settings.LowDetail);
        if (!settings.LowDetail)
        {
            DrawCalls += SkidMarkDrawer.Draw(engine.Live<SkidMarks>());
        }
        DrawBillboards();
        DrawTransparent();

        Raylib.EndMode3D();
        if (target != null)
        {
            Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// Depth from the sun over the ground round the view's focus, a little ahead of the camera, where
    /// the car is. Only lit, solid casters near that square and not much larger than it are drawn into it.
    /// </summary>
    private void DrawShadowMap(RenderSettings settings, Core.Transform camera)
    {
        if (settings.LowDetail || shadow == null)
        {
            shader.SetShadow(Matrix4x4.Identity, 0f, 0f);
            return;
        }
        ShadowMap map = shadow!;
        Vector3 light = Vector3.Normalize(RightHandedSpace.Direction(settings.LightDirection));
        Vector3 ahead = camera.Forward with { Y = 0f };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        Vector3 focus = map.Snap(RightHandedSpace.Point(camera.Position + (ahead * (ShadowSpan * 0.3f))), light);
        (Vector3 across, Vector3 up) = ShadowMap.Axes(light);
        float half = ShadowSpan * 0.5f;

        map.Begin(focus, light);
        LiveSet<MeshRenderer> renderers = engine.Live<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.Visible || r.Mesh == null || !r.Lit || !r.CastsShadows || r.Color.A < 0.999f)
            {
                continue;
            }
            Matrix4x4 world = r.Transform.LocalToWorld;
            (Vector3 center, float radius) = BoundingSphere(r.Mesh, world);
            // A mesh merged over a whole course would cost its every vertex for the few metres that fall in
            // the square: the car and the pieces near it cast, the long merged road only receives.
            if (radius > ShadowSpan)
            {
                continue;
            }
            Vector3 d = RightHandedSpace.Point(center) - focus;
            if (MathF.Abs(Vector3.Dot(d, across)) > half + radius || MathF.Abs(Vector3.Dot(d, up)) > half + radius || MathF.Abs(Vector3.Dot(d, light)) > ShadowMap.Depth + radius)
            {
                continue;
            }
            GpuMesh uploaded = gpu.Mesh(r.Mesh);
            Matrix4x4 transform = RaylibConvert.Matrix(world);
            foreach (Raylib_cs.Mesh part in uploaded.Parts)
            {
                Raylib.DrawMesh(part, map.DepthMaterial, transform);
                DrawCalls++;
            }
        }
        map.End();

        Rlgl.ActiveTextureSlot(SceneShader.ShadowSlot);
        Rlgl.EnableTexture(map.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
        shader.SetShadow(map.ViewProjection, map.TexelMetres, 1f / map.Size);
    }

    private void DrawSky(RenderSettings settings, float near, float far)
    {
        SkyMaterial sky = settings.Sky;
        SkyShapes shapes = skyShapes.GetAwaiter().GetResult();
        EngineMesh dome = shapes.Dome(sky);
        float radius = Math.Clamp(MathF.Sqrt(near * far), near * 4f, far * 0.5f);
        Matrix4x4 place = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        DrawSkyMesh(dome, place);
        if (sky.Kind == SkyKind.Space)
        {
            DrawSkyMesh(shapes.Stars, place);
        }
        if (!settings.LowDetail)
        {
            DrawSkyMesh(sky.Kind == SkyKind.Space ? shapes.Planets : shapes.Backdrop(sky), place);
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A sky mesh in its vertex colours, through the sky's plain shader when it compiled, else the scene's unlit path.</summary>
    private void DrawSkyMesh(EngineMesh mesh, Matrix4x4 place)
    {
        if (!skyShader.IsValid)
        {
            // Fog is lifted for this mesh alone and put back for the scene. The lit flag needs no
            // restoring, since the later mesh passes set it for each object.
            shader.SetLit(false);
            shader.SetFog(false);
            DrawMesh(mesh, place, Rendering.Color.White);
            shader.SetFog(true);
            return;
        }
        GpuMesh uploaded = gpu.Mesh(mesh);
        Matrix4x4 transform = RaylibConvert.Matrix(place);
        foreach (Raylib_cs.Mesh part in uploaded.Parts)
        {
            Raylib.DrawMesh(part, skyShader.Material, transform);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Opaque meshes in view and within their draw distance: the occluders nearest first, then the rest in
    /// the scene's order; see-through ones are kept for last.
    /// </summary>
    private void DrawOpaque()
    {
        transparent.Clear();
        occluders.Clear();
        opaque.Clear();
        LiveSet<MeshRenderer> renderers = engine.Live<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.Visible || r.Mesh == null || r.Color.A <= 0f)
            {
                continue;
            }
            // Every shown mesh goes to the GPU in its first frame, in view or not: uploaded when it first
            // comes into view, a stretch of road would be garbage in the middle of a race.
            gpu.Mesh(r.Mesh);
            if (r.FarMesh != null)
            {
                gpu.Mesh(r.FarMesh);
            }
            Matrix4x4 world = r.Transform.LocalToWorld;
            (Vector3 center, float radius) = BoundingSphere(r.Mesh, world);
            float nearest = Vector3.Distance(center, eye) - radius;
            if (nearest > MathF.Min(r.DrawDistance, fogHides) || !frustum.Intersects(center, radius))
            {
                continue;
            }
            if (r.Color.A < 0.999f)
            {
                transparent.Add((r, Vector3.DistanceSquared(world.Translation, eye)));
            }
            else if (r.Occluder)
            {
                occluders.Add((r, nearest));
            }
            else
            {
                opaque.Add((r, nearest));
            }
        }
        occluders.Sort(NearestFirst);
        foreach ((MeshRenderer r, float nearest) in occluders)
        {
            DrawOpaque(r, nearest);
        }
        foreach ((MeshRenderer r, float nearest) in opaque)
        {
            DrawOpaque(r, nearest);
        }
        occluders.Clear();
        opaque.Clear();
    }

    private void DrawOpaque(MeshRenderer r, float nearest)
    {
        shader.SetLit(r.Lit);
        EngineMesh mesh = r.FarMesh != null && nearest >= r.FarFrom ? r.FarMesh : r.Mesh!;
        DrawMesh(mesh, r.Transform.LocalToWorld, r.Color, r.Texture);
    }

    private unsafe void DrawInstances(bool lowDetail)
    {
        LiveSet<MeshInstances> sets = engine.Live<MeshInstances>();
        if (!shader.CanInstance)
        {
            return;
        }
        for (int i = 0; i < sets.Count; i++)
        {
            MeshInstances set = sets[i];
            ReadOnlySpan<Matrix4x4> places = set.Places;
            if (set.Mesh == null || places.IsEmpty || (lowDetail && set.Decoration))
            {
                continue;
            }
            Matrix4x4 world = set.Transform.LocalToWorld;
            // Every shown set gets its matrices and its mesh on the GPU in its first frame, in view or
            // not: made when it first comes into view, they would be garbage in the middle of a race.
            GpuMesh uploaded = gpu.Mesh(set.Mesh);
            if (set.HostHandle is not PlacedInstances drawn || drawn.Matrices.Length != places.Length)
            {
                drawn = new PlacedInstances(new Matrix4x4[places.Length]);
                Place(drawn, places, world);
                set.HostHandle = drawn;
            }
            Vector3 center = Vector3.Transform(set.Center, world);
            if (Vector3.Distance(center, eye) - set.Radius > MathF.Min(set.DrawDistance, fogHides) || !frustum.Intersects(center, set.Radius))
            {
                continue;
            }
            if (drawn.World != world)
            {
                // A set that moves (a spinning prop) refills its matrices in place.
                Place(drawn, places, world);
            }
            ref Material material = ref shader.InstancedMaterial;
            MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
            albedo->Color = RaylibConvert.Color(set.Color);
            albedo->Texture = white;
            shader.SetLit(set.Lit);
            foreach (Raylib_cs.Mesh part in uploaded.Parts)
            {
                Raylib.DrawMeshInstanced(part, material, drawn.Matrices, drawn.Matrices.Length);
                DrawCalls++;
            }
        }
    }

    private static void Place(PlacedInstances drawn, ReadOnlySpan<Matrix4x4> places, Matrix4x4 world)
    {
        drawn.World = world;
        for (int p = 0; p < places.Length; p++)
        {
            // Row vectors apply the left matrix first, so the place acts inside the object: a
            // place at x = 2 in an unrotated, unscaled object at x = 10 lands at 12.
            drawn.Matrices[p] = RaylibConvert.Matrix(places[p] * world);
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }
        transparent.Sort(FarthestFirst);
        // Depth is still tested, so solid things hide these meshes, but not written, so one
        // see-through surface does not blot out another.
        Rlgl.DisableDepthMask();
        foreach ((MeshRenderer r, _) in transparent)
        {
            shader.SetLit(r.Lit);
            // The mesh is known to be non-null because DrawOpaque checked it before listing the
            // renderer this frame.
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
            // The full diagonal serves as radius, 5 for a 3 by 4 sprite where 2.5 would reach the
            // corners, so culling errs towards drawing.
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
            // A non-zero streak replaces the puffs with lines, and these skip the additive
            // blending below.
            if (e.Streak != Vector3.Zero)
            {
                DrawStreaks(e, particles);
                continue;
            }
            // Changing the blend mode flushes Raylib's batch, so an emitter without particles is
            // kept from causing it. The test after the loop must stay the same, or the mode would
            // leak into later draws.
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
        // Billboards and lines are only queued until now. They must be flushed while depth writing
        // is off; otherwise they would reach the GPU after the mask is back on and hide what is
        // drawn behind them.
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
            // The streak vector sets both direction and length, the same for each particle of the
            // emitter.
            Raylib.DrawLine3D(from, from + along, RaylibConvert.Color(e.ColorAt(particle)));
        }
    }

    /// <summary>
    /// A sphere round the mesh's box, grown by the longest of the matrix's three axis rows so that
    /// uneven scaling cannot push the mesh outside it. A box of 2 × 3 × 6 has diagonal 7, so at
    /// scale (1, 2, 1) the radius is 3.5 × 2 = 7.
    /// </summary>
    private static (Vector3 Center, float Radius) BoundingSphere(EngineMesh mesh, Matrix4x4 world)
    {
        Vector3 center = Vector3.Transform(mesh.Bounds.Center, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (center, mesh.Bounds.Size.Length() * 0.5f * scale);
    }

    /// <summary>
    /// Overwrites the colour and texture of the scene shader's shared material on every call.
    /// Callers choose lighting first through SetLit.
    /// </summary>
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
        // The cull side is global state; left swapped, the following meshes would show their
        // insides.
        if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }
    }

    /// <summary>An instance set's places in drawing space, for the object's world matrix they were worked out at.</summary>
    private sealed class PlacedInstances(Matrix4x4[] matrices)
    {
        /// <summary>
        /// Written only by Place, together with the matrices; the draw pass compares it exactly to
        /// decide whether they are out of date.
        /// </summary>
        public Matrix4x4 World { get; set; }

        /// <summary>
        /// Its length is fixed, so a set that gains or loses places gets a new object.
        /// </summary>
        public Matrix4x4[] Matrices { get; } = matrices;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(puff);
        shaders.Dispose();
    }
}

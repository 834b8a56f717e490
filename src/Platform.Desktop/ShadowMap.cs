using System.Numerics;
using Raylib_cs;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// The sun's depth picture of a square of the world round a focus point, seen straight along the light.
/// The square moves in whole texels, so shadow edges stay still while the camera glides.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far in front of and behind the focus (along the light) casters are caught, in metres.</summary>
    public const float Depth = 220f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly RenderTexture2D target;
    private readonly Shader depthShader;
    private Material depthMaterial;

    public ShadowMap(int size, float span)
    {
        Size = size;
        Span = span;
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 };
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1 };
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        IsValid &= Raylib.IsShaderValid(depthShader);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    public int Size { get; }

    /// <summary>Width of the square the map covers, in metres.</summary>
    public float Span { get; }

    public bool IsValid { get; }

    public float TexelMetres => Span / Size;

    public uint DepthTexture => target.Depth.Id;

    public ref Material DepthMaterial => ref depthMaterial;

    /// <summary>Light view and projection of the last <see cref="Begin"/>, as Raylib multiplies them.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The focus moved onto the texel grid of a light looking along <paramref name="light"/> (drawing space).</summary>
    public Vector3 Snap(Vector3 focus, Vector3 light)
    {
        (Vector3 x, Vector3 y) = Axes(light);
        float texel = TexelMetres;
        float u = Vector3.Dot(focus, x), v = Vector3.Dot(focus, y);
        return focus + (x * ((MathF.Round(u / texel) * texel) - u)) + (y * ((MathF.Round(v / texel) * texel) - v));
    }

    /// <summary>Starts drawing depth from the sun over the square round <paramref name="focus"/> (already snapped).</summary>
    public void Begin(Vector3 focus, Vector3 light)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        var camera = new Camera3D(focus - (light * Depth), focus, Up(light), Span, CameraProjection.Orthographic);
        Rlgl.SetClipPlanes(1f, Depth * 2f);
        Raylib.BeginMode3D(camera);
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>The light camera's right and up, as Raylib's look-at makes them.</summary>
    public static (Vector3 X, Vector3 Y) Axes(Vector3 light)
    {
        Vector3 z = -Vector3.Normalize(light);
        Vector3 x = Vector3.Normalize(Vector3.Cross(Up(light), z));
        return (x, Vector3.Cross(z, x));
    }

    public void Dispose()
    {
        Raylib.UnloadShader(depthShader);
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }

    private static Vector3 Up(Vector3 light) => MathF.Abs(light.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
}

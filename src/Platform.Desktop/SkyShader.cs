using Raylib_cs;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// The sky's own shader: vertex colours and nothing else. The sky covers the whole screen and its
/// scenery layers over it, so under software GL every instruction saved per pixel counts.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader shader;
    private Material material;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public bool IsValid => Raylib.IsShaderValid(shader);

    public ref Material Material => ref material;

    public void Dispose() => Raylib.UnloadShader(shader);
}

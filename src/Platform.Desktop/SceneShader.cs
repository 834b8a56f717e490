using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// The one shader of the 3D scene: one directional light over an ambient term, and distance fog.
/// Unlit draws (the sky, glows) switch the light off; fog can be switched off per draw too.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float lit;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                float direct = max(dot(n, -lightDirection), 0.0);
                color = base.rgb * (ambientColor + lightColor * direct);
            }
            float distance = length(fragPosition - viewPosition);
            float fog = fogRange.z * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    private readonly int lightDirectionAt;
    private readonly int lightColorAt;
    private readonly int ambientAt;
    private readonly int viewAt;
    private readonly int litAt;
    private readonly int fogColorAt;
    private readonly int fogRangeAt;
    private float litNow = -1f;
    private bool fogNow;
    private Vector3 fogRange;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDirectionAt = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorAt = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientAt = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewAt = Raylib.GetShaderLocation(Shader, "viewPosition");
        litAt = Raylib.GetShaderLocation(Shader, "lit");
        fogColorAt = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeAt = Raylib.GetShaderLocation(Shader, "fogRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>The scene's light and fog for this frame; positions and directions in drawing space.</summary>
    public void BeginFrame(RenderSettings settings, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, lightDirectionAt, Vector3.Normalize(RightHandedSpace.Direction(settings.LightDirection)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorAt, Rgb(settings.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientAt, Rgb(settings.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewAt, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorAt, Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        fogRange = new Vector3(settings.FogStart, settings.FogEnd, settings.Fog ? 1f : 0f);
        fogNow = settings.Fog;
        Raylib.SetShaderValue(Shader, fogRangeAt, fogRange, ShaderUniformDataType.Vec3);
        litNow = -1f;
    }

    public void SetLit(bool lit)
    {
        float value = lit ? 1f : 0f;
        if (value != litNow)
        {
            litNow = value;
            Raylib.SetShaderValue(Shader, litAt, value, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Switches fog off for the sky and back on (as the scene has it) for the world.</summary>
    public void SetFog(bool on)
    {
        bool want = on && fogRange.Z > 0f;
        if (want != fogNow)
        {
            fogNow = want;
            Raylib.SetShaderValue(Shader, fogRangeAt, fogRange with { Z = want ? 1f : 0f }, ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static Vector3 Rgb(Rendering.Color c) => new(c.R, c.G, c.B);
}

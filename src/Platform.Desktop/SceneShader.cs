/*
 * Compiles two shader programs from one shared fragment source and keeps their light, fog and
 * shadow values in step, so single and instanced meshes look alike. SceneShader only forwards:
 * every setter goes to both Program objects, because uniform values belong to one program and are
 * not shared. In a frame BeginFrame comes first, then SetShadow, then SetLit and SetFog ahead of
 * the draws they should affect. Those last two hold until changed, and are sent to the GPU only
 * when they differ from what the program already has. The renderer draws with the two materials,
 * which it takes by reference and whose colour and texture it sets before each draw.
 */
using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// The shaders of the 3D scene: one directional light over an ambient term, the sun's shadow map
/// (sampled with a few taps for soft edges) and distance fog. One program draws single meshes, a twin
/// draws instanced ones with the same lighting. Unlit draws (the sky, glows) switch the light off;
/// fog can be switched off per draw too.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    /// <summary>Texture unit of the shadow map, clear of the ones a material binds.</summary>
    public const int ShadowSlot = 10;

    /// <summary>
    /// These names and types must match the fragment source's inputs, or the programs do not link.
    /// </summary>
    private const string Outputs = """
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        """;

    /// <summary>
    /// The uniform names are the ones Raylib looks up by default and fills at each draw, so
    /// renaming one would leave it unset. The normal goes in with w = 0, which keeps any
    /// translation out of it.
    /// </summary>
    private const string VertexSource = "#version 330\n" + Inputs + Outputs + """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Raylib hands an instanced draw the view-projection as mvp and each place as an attribute.
    private const string InstancedVertexSource = "#version 330\n" + Inputs + "in mat4 instanceTransform;\n" + Outputs + """
        uniform mat4 mvp;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Raylib binds mesh buffers to attributes by these default names; under another name the data
    /// would not reach the shader.
    /// </summary>
    private const string Inputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        """;

    /// <summary>
    /// Fog with a start of 50 and an end of 250 gives a point 150 away (150 - 50) / 200 = 0.5, an
    /// even mix; the 0.001 floor avoids a division by zero when both ends are equal. Alpha is left
    /// out of the fog. Shadow takes away sun only, never ambient: two shaded taps of five leave 0.6
    /// of the sun. Over the outer twelfth of the map the shadow fades out, so at 1/24 from the edge
    /// its strength is half and no hard border shows.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float lit;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform mat4 lightViewProjection;
        uniform vec3 shadowParams;
        out vec4 finalColor;

        // Share of the sun that reaches this point: 1 in the open, towards 0 in shadow. shadowParams:
        // on (0 or 1), one texel of the map in metres, one texel in map units.
        float sunlight(vec3 n)
        {
            if (shadowParams.x < 0.5)
            {
                return 1.0;
            }
            // Pushed off the surface by a texel and a half, so a face does not shadow itself.
            vec4 p = lightViewProjection * vec4(fragPosition + n * (shadowParams.y * 1.5), 1.0);
            vec3 q = p.xyz / p.w * 0.5 + 0.5;
            vec2 edge = min(q.xy, 1.0 - q.xy);
            float reach = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            if (reach <= 0.0 || q.z >= 1.0)
            {
                return 1.0;
            }
            // The centre and four diagonal taps: a soft edge for a third of the cost of a full 3 × 3.
            float depth = q.z - 0.0004;
            float step = shadowParams.z * 1.1;
            float shade = depth > texture(shadowMap, q.xy).r ? 1.0 : 0.0;
            shade += depth > texture(shadowMap, q.xy + vec2(step, step)).r ? 1.0 : 0.0;
            shade += depth > texture(shadowMap, q.xy + vec2(-step, step)).r ? 1.0 : 0.0;
            shade += depth > texture(shadowMap, q.xy + vec2(step, -step)).r ? 1.0 : 0.0;
            shade += depth > texture(shadowMap, q.xy + vec2(-step, -step)).r ? 1.0 : 0.0;
            return 1.0 - (shade / 5.0) * reach;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                float facing = dot(n, -lightDirection);
                float direct = max(facing, 0.0);
                if (direct > 0.0)
                {
                    direct *= sunlight(n);
                }
                color = base.rgb * (ambientColor + lightColor * direct);
            }
            float distance = length(fragPosition - viewPosition);
            float fog = fogRange.z * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    private readonly Program single;
    private readonly Program instanced;

    /// <summary>
    /// Compiling needs a current OpenGL context, so the window must be open by now.
    /// </summary>
    public SceneShader()
    {
        single = new Program(VertexSource, FragmentSource, instanced: false);
        instanced = new Program(InstancedVertexSource, FragmentSource, instanced: true);
    }

    /// <summary>The material for single meshes.</summary>
    public ref Material Material => ref single.Material;

    /// <summary>The material for instanced meshes.</summary>
    public ref Material InstancedMaterial => ref instanced.Material;

    /// <summary>
    /// Speaks for the single-mesh program only; when it is false the renderer clears the background
    /// and draws no 3D view.
    /// </summary>
    public bool IsValid => single.IsValid;

    /// <summary>
    /// Checked apart from IsValid, so a failing instanced program costs only the instanced scenery.
    /// </summary>
    public bool CanInstance => instanced.IsValid;

    /// <summary>The scene's light and fog for this frame; positions and directions in drawing space.</summary>
    public void BeginFrame(RenderSettings settings, Vector3 viewPosition)
    {
        single.BeginFrame(settings, viewPosition);
        instanced.BeginFrame(settings, viewPosition);
    }

    /// <summary>The shadow map for this frame's draws; <paramref name="texelMetres"/> 0 turns shadows off.</summary>
    public void SetShadow(Matrix4x4 lightViewProjection, float texelMetres, float texelUnits)
    {
        single.SetShadow(lightViewProjection, texelMetres, texelUnits);
        instanced.SetShadow(lightViewProjection, texelMetres, texelUnits);
    }

    /// <summary>
    /// Call before each draw; repeating the same value sends nothing, so a run of lit meshes costs
    /// one upload per program.
    /// </summary>
    public void SetLit(bool lit)
    {
        single.SetLit(lit);
        instanced.SetLit(lit);
    }

    /// <summary>Switches fog off for the sky and back on (as the scene has it) for the world.</summary>
    public void SetFog(bool on)
    {
        single.SetFog(on);
        instanced.SetFog(on);
    }

    public void Dispose()
    {
        single.Dispose();
        instanced.Dispose();
    }

    private static Vector3 Rgb(Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>One compiled program with its uniform locations and the values last sent, so unchanged ones are not sent again.</summary>
    private sealed class Program : IDisposable
    {
        private readonly Shader shader;
        private readonly int lightDirectionAt;
        private readonly int lightColorAt;
        private readonly int ambientAt;
        private readonly int viewAt;
        private readonly int litAt;
        private readonly int fogColorAt;
        private readonly int fogRangeAt;
        private readonly int lightViewProjectionAt;
        private readonly int shadowParamsAt;
        /// <summary>
        /// What the program last received, 0 or 1; -1 equals neither, so the next SetLit is certain
        /// to send.
        /// </summary>
        private float litNow = -1f;
        private bool fogNow;
        /// <summary>
        /// Start, end and 1 or 0 for the scene's own fog. Z keeps the scene's choice while SetFog
        /// has fog switched off, which is how it can be restored.
        /// </summary>
        private Vector3 fogRange;

        public unsafe Program(string vertex, string fragment, bool instanced)
        {
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            // Locations are looked up by name once, and the names must match the fragment source.
            lightDirectionAt = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColorAt = Raylib.GetShaderLocation(shader, "lightColor");
            ambientAt = Raylib.GetShaderLocation(shader, "ambientColor");
            viewAt = Raylib.GetShaderLocation(shader, "viewPosition");
            litAt = Raylib.GetShaderLocation(shader, "lit");
            fogColorAt = Raylib.GetShaderLocation(shader, "fogColor");
            fogRangeAt = Raylib.GetShaderLocation(shader, "fogRange");
            lightViewProjectionAt = Raylib.GetShaderLocation(shader, "lightViewProjection");
            shadowParamsAt = Raylib.GetShaderLocation(shader, "shadowParams");
            if (instanced && IsValid)
            {
                // DrawMeshInstanced reads the location of the per-instance matrix from the model
                // matrix slot. The instanced vertex source has no matModel uniform, so the slot is
                // free to hold the attribute.
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
            if (IsValid)
            {
                // A sampler holds a texture unit number and keeps it, so once is enough; the
                // renderer binds the depth texture to that unit each frame it draws shadows.
                Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowMap"), ShadowSlot, ShaderUniformDataType.Int);
            }
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        /// <summary>
        /// A field, not a property, because SceneShader hands it out by ref for callers to change
        /// in place.
        /// </summary>
        public Material Material;

        public bool IsValid => Raylib.IsShaderValid(shader);

        public void BeginFrame(RenderSettings settings, Vector3 viewPosition)
        {
            // Points the way the light travels; the shader negates it to face the sun. It is not
            // normalised again there, so it must have unit length here.
            Raylib.SetShaderValue(shader, lightDirectionAt, Vector3.Normalize(RightHandedSpace.Direction(settings.LightDirection)), ShaderUniformDataType.Vec3);
            // Exposure scales sun and ambient alike, so it brightens lit draws but leaves unlit
            // ones and the fog colour as they are.
            Raylib.SetShaderValue(shader, lightColorAt, Rgb(settings.LightColor) * settings.Exposure, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientAt, Rgb(settings.AmbientColor) * settings.Exposure, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, viewAt, viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogColorAt, Rgb(settings.FogNow), ShaderUniformDataType.Vec3);
            fogRange = new Vector3(settings.FogStart, settings.FogEnd, settings.Fog ? 1f : 0f);
            fogNow = settings.Fog;
            Raylib.SetShaderValue(shader, fogRangeAt, fogRange, ShaderUniformDataType.Vec3);
            // Forgets the last value, so the frame's first SetLit sends again.
            litNow = -1f;
        }

        public void SetShadow(Matrix4x4 lightViewProjection, float texelMetres, float texelUnits)
        {
            Raylib.SetShaderValueMatrix(shader, lightViewProjectionAt, lightViewProjection);
            // With texels of 0.05 m on a 2048 map this sends (1, 0.05, 1/2048); with 0 metres the
            // first part is 0 and the shader returns full sun before it samples the map.
            Raylib.SetShaderValue(shader, shadowParamsAt, new Vector3(texelMetres > 0f ? 1f : 0f, texelMetres, texelUnits), ShaderUniformDataType.Vec3);
        }

        public void SetLit(bool lit)
        {
            float value = lit ? 1f : 0f;
            if (value != litNow)
            {
                litNow = value;
                Raylib.SetShaderValue(shader, litAt, value, ShaderUniformDataType.Float);
            }
        }

        public void SetFog(bool on)
        {
            // Asking for fog cannot turn on what the scene has off: with Z at 0 both calls give
            // false, which matches fogNow, and nothing is sent.
            bool want = on && fogRange.Z > 0f;
            if (want != fogNow)
            {
                fogNow = want;
                Raylib.SetShaderValue(shader, fogRangeAt, fogRange with { Z = want ? 1f : 0f }, ShaderUniformDataType.Vec3);
            }
        }

        public void Dispose() => Raylib.UnloadShader(shader);
    }
}

using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Triform.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: instanced, one directional light, ambient light that
/// is brighter on upward faces, linear distance fog, and unlit emissive surfaces. Each instance's
/// colour rides in the unused bottom row of its transform (see <see cref="SceneRenderer"/>).
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec4 fragColor;
        out float fragEmissive;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 extra = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            fragWorld = world.xyz;
            fragEmissive = extra.w >= 2.0 ? 1.0 : 0.0;
            fragColor = vec4(extra.rgb, extra.w - 2.0 * fragEmissive);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec4 fragColor;
        in float fragEmissive;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float skyward = 0.75 + 0.25 * n.y;
            vec3 lit = fragColor.rgb * (ambientColor * skyward + lightColor * diffuse);
            vec3 color = mix(lit, min(fragColor.rgb * 1.2, vec3(1.0)), fragEmissive);
            float dist = length(fragWorld - cameraPos);
            float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            fog *= 1.0 - 0.4 * fragEmissive;
            finalColor = vec4(mix(color, fogColor, fog), fragColor.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _cameraPos, _fogColor, _fogParams;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile; see the warnings above.");
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambientColor");
        _cameraPos = GetShaderLocation(Shader, "cameraPos");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogParams = GetShaderLocation(Shader, "fogParams");
    }

    public Shader Shader { get; }

    /// <summary>Sets the frame's light, ambient, camera and fog; all in raylib's coordinates.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 cameraPosition, Vector3 fogColor, float fogStart, float fogEnd, bool fogEnabled)
    {
        SetShaderValue(Shader, _lightDir, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _cameraPos, cameraPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogParams, new Vector3(fogStart, fogEnd, fogEnabled ? 1f : 0f), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => UnloadShader(Shader);
}

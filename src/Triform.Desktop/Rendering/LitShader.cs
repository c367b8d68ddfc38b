using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Triform.Desktop.Rendering;

/// <summary>
/// The lighting every mesh is drawn with: one directional light, ambient light that is brighter
/// on upward faces, linear distance fog, and unlit emissive surfaces. Two vertex stages feed it:
/// one for instanced shapes, whose colour rides in the unused bottom row of each transform (see
/// <see cref="SceneRenderer"/>), and one for baked batches, already in world space with the
/// colour in each vertex (see <see cref="BatchGeometry"/>).
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Faces are flat or nearly so, so lighting each vertex looks the same as lighting each pixel and
    // leaves the per-pixel work, which a software renderer does on every covered pixel, to the fog.
    private const string Lighting = """
        #version 330
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPos;
        uniform vec3 fogParams;
        out vec4 fragColor;
        out vec3 fragOffset;
        out float fragFog;
        void shade(vec3 world, vec3 normal, vec4 albedo, float emissive)
        {
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float skyward = 0.75 + 0.25 * n.y;
            vec3 lit = albedo.rgb * (ambientColor * skyward + lightColor * diffuse);
            fragColor = vec4(mix(lit, min(albedo.rgb * 1.2, vec3(1.0)), emissive), albedo.a);
            fragOffset = world - cameraPos;
            fragFog = fogParams.z * (1.0 - 0.4 * emissive);
            gl_Position = mvp * vec4(world, 1.0);
        }

        """;

    private const string VertexSource = Lighting + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 extra = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            // The linear part is a rotation times a scale, so the inverse transpose is the same
            // matrix applied to the normal divided by the squared scale: no inverse per vertex.
            mat3 linear = mat3(model);
            vec3 squaredScale = vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
            float emissive = extra.w >= 2.0 ? 1.0 : 0.0;
            shade((model * vec4(vertexPosition, 1.0)).xyz, linear * (vertexNormal / max(squaredScale, vec3(1e-12))),
                vec4(extra.rgb, extra.w - 2.0 * emissive), emissive);
        }
        """;

    private const string BakedVertexSource = Lighting + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        void main()
        {
            shade(vertexPosition, vertexNormal, vec4(vertexColor.rgb, 1.0), vertexColor.a < 0.5 ? 1.0 : 0.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 fragOffset;
        in float fragFog;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            float fog = fragFog * clamp((length(fragOffset) - fogParams.x) * fogParams.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;

    private static readonly string[] FrameUniforms = ["lightDir", "lightColor", "ambientColor", "cameraPos", "fogColor", "fogParams"];

    private readonly Shader[] _shaders;
    private readonly int[][] _locations;
    // What each frame uniform was last set to; NaN until the first frame, so that one sets them all.
    private readonly Vector3[] _sent = [.. FrameUniforms.Select(_ => new Vector3(float.NaN))];

    public LitShader()
    {
        Instanced = Load(VertexSource);
        unsafe
        {
            Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Instanced, "instanceTransform");
        }
        Baked = Load(BakedVertexSource);
        _shaders = [Instanced, Baked];
        _locations = [.. _shaders.Select(shader => FrameUniforms.Select(name => GetShaderLocation(shader, name)).ToArray())];
    }

    /// <summary>For DrawMeshInstanced of the unit shapes.</summary>
    public Shader Instanced { get; }

    /// <summary>For DrawMesh of baked batches, with an identity transform.</summary>
    public Shader Baked { get; }

    private static Shader Load(string vertexSource)
    {
        var shader = LoadShaderFromMemory(vertexSource, FragmentSource);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The mesh shader did not compile; see the warnings above.");
        return shader;
    }

    /// <summary>
    /// Sets the frame's light, ambient, camera and fog; all in raylib's coordinates. Only the values
    /// that changed since the last frame go to the driver: most frames, the camera alone.
    /// </summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 cameraPosition, Vector3 fogColor, float fogStart, float fogEnd, bool fogEnabled)
    {
        Span<Vector3> values =
        [
            Vector3.Normalize(lightDirection), lightColor, ambient, cameraPosition, fogColor,
            // The fog's start, one over its depth, and whether it is on.
            new Vector3(fogStart, 1f / MathF.Max(fogEnd - fogStart, 0.001f), fogEnabled ? 1f : 0f),
        ];
        for (int u = 0; u < values.Length; u++)
        {
            if (_sent[u] == values[u]) continue;
            _sent[u] = values[u];
            for (int s = 0; s < _shaders.Length; s++)
                SetShaderValue(_shaders[s], _locations[s][u], values[u], ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose()
    {
        foreach (var shader in _shaders) UnloadShader(shader);
    }
}

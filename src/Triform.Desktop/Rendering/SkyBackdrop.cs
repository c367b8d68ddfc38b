using Raylib_cs;
using Color = Triform.Engine.Color;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Triform.Desktop.Rendering;

/// <summary>
/// A sky that deepens upward from a hazy horizon, which sits where the camera's level line meets
/// the screen. It is drawn after the opaque world, on a quad just inside the far plane, so the
/// depth test leaves every pixel a building or the street already covers: a software renderer
/// shades only the sky that shows. Below the horizon the clear colour is the haze. As a mesh of
/// its own it goes straight to the driver, with no flush of raylib's batch, and without blending.
/// </summary>
internal sealed unsafe class SkyBackdrop : IDisposable
{
    private const int Corners = 4;
    private Mesh _mesh;
    private Material _material;
    private readonly Vector3[] _corners = new Vector3[Corners];
    private readonly RlColor[] _colours = new RlColor[Corners];

    public SkyBackdrop()
    {
        ReadOnlySpan<ushort> indices = [0, 1, 2, 0, 2, 3];
        _mesh = new Mesh { VertexCount = Corners, TriangleCount = 2 };
        _mesh.Vertices = (float*)MemAlloc((uint)(Corners * sizeof(Vector3)));
        _mesh.Colors = (byte*)MemAlloc((uint)(Corners * sizeof(RlColor)));
        _mesh.Indices = (ushort*)MemAlloc((uint)(indices.Length * sizeof(ushort)));
        indices.CopyTo(new Span<ushort>(_mesh.Indices, indices.Length));
        new Span<Vector3>(_mesh.Vertices, Corners).Clear();
        new Span<RlColor>(_mesh.Colors, Corners).Clear();
        UploadMesh(ref _mesh, true);
        _material = LoadMaterialDefault();
    }

    /// <summary>The haze the frame is cleared to, below the horizon and wherever the sky is not drawn.</summary>
    public static Color Horizon(RenderEnvironment env) => env.FogEnabled ? env.FogColor : Color.Lerp(env.SkyColor, Color.White, 0.35f);

    /// <summary>Draws the sky inside the 3D pass, after the opaque geometry and before anything see-through.</summary>
    public void Draw(Camera camera, RenderEnvironment env, Vector2 screen)
    {
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f || screen.Y <= 0f) return;
        var far = camera.Transform.Position + Vector3.Normalize(level) * 10000f;
        float horizonY = Math.Clamp(camera.WorldToScreenPoint(far, screen).Y, 0f, screen.Y);
        if (horizonY <= 1f) return;

        // Camera-local corners on a plane just short of the far clip, from the top of the screen down to the horizon.
        float depth = camera.FarClip * 0.98f;
        float tanY = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
        float halfHeight = depth * tanY, halfWidth = halfHeight * (screen.X / screen.Y) * 1.02f;
        float top = halfHeight * 1.02f, bottom = (1f - 2f * horizonY / screen.Y) * halfHeight;
        Corner(0, camera, -halfWidth, bottom, depth);
        Corner(1, camera, halfWidth, bottom, depth);
        Corner(2, camera, halfWidth, top, depth);
        Corner(3, camera, -halfWidth, top, depth);
        var sky = env.SkyColor;
        var high = new Color(sky.R * 0.72f, sky.G * 0.82f, sky.B * 0.95f).ToRaylib();
        var low = Horizon(env).ToRaylib();
        _colours[0] = _colours[1] = low;
        _colours[2] = _colours[3] = high;
        fixed (Vector3* corners = _corners) UpdateMeshBuffer(_mesh, 0, corners, Corners * sizeof(Vector3), 0);
        fixed (RlColor* colours = _colours) UpdateMeshBuffer(_mesh, 3, colours, Corners * sizeof(RlColor), 0);

        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        DrawMesh(_mesh, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    private void Corner(int index, Camera camera, float x, float y, float z)
    {
        var world = camera.Transform.Position + Vector3.Transform(new Vector3(x, y, z), camera.Transform.Rotation);
        _corners[index] = Handedness.ToRaylib(world);
    }

    public void Dispose()
    {
        UnloadMesh(_mesh);
        // The default material's shader and texture belong to raylib; only the material's own maps go.
        UnloadMaterial(_material);
    }
}

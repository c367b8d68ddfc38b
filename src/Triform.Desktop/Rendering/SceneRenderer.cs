using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Triform.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Triform.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view of every mesh renderer: the sky, then one instanced draw per
/// primitive shape with the lit shader. Shapes outside the view or past the fog are skipped.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Unit shapes centred on the origin; raylib's cylinder and cone stand on y = 0, so they are lifted down.
    private enum Shape { Box, Sphere, Cylinder, Cone, Plane }

    private static readonly int ShapeCount = Enum.GetValues<Shape>().Length;
    private static readonly Matrix4x4 StandingShapeCorrection = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private readonly LitShader _shader = new();
    private readonly Mesh[] _meshes = new Mesh[ShapeCount];
    private readonly InstanceSet _opaque = new(ShapeCount);
    private readonly InstanceSet _transparent = new(ShapeCount);
    private Material _material;

    public SceneRenderer()
    {
        _meshes[(int)Shape.Box] = GenMeshCube(1f, 1f, 1f);
        _meshes[(int)Shape.Sphere] = GenMeshSphere(0.5f, 14, 20);
        _meshes[(int)Shape.Cylinder] = GenMeshCylinder(0.5f, 1f, 20);
        _meshes[(int)Shape.Cone] = GenMeshCone(0.5f, 1f, 20);
        _meshes[(int)Shape.Plane] = GenMeshPlane(1f, 1f, 1, 1);
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>How many shapes the last frame drew, after culling.</summary>
    public int DrawnShapes { get; private set; }

    public void Draw(RenderWorld world, Camera camera, Vector2 screen)
    {
        var env = world.Environment;
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var background = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.ClearColor : env.SkyColor;
        ClearBackground(background.ToRaylib());
        if (camera.ClearFlags == CameraClearFlags.Sky) DrawSky(camera, env, screen);

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = Handedness.ToRaylib(position);
        var view = new Camera3D(eye, eye + Handedness.ToRaylib(forward), Handedness.ToRaylib(up), camera.FieldOfView, CameraProjection.Perspective);

        var light = world.ActiveLights.Count > 0 ? world.ActiveLights[0] : null;
        var lightDirection = light is null ? new Vector3(-0.35f, -1f, 0.25f) : light.Direction;
        var lightColor = light is null ? new Vector3(0.75f) : light.Color.ToVector3() * light.Intensity;
        _shader.SetFrame(Handedness.ToRaylib(lightDirection), lightColor, env.AmbientColor.ToVector3(), eye,
            env.FogColor.ToVector3(), env.FogStart, env.FogEnd, env.FogEnabled);

        CollectInstances(world, camera, position, rotation, screen, env);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        BeginMode3D(view);
        DrawSet(_opaque);
        // See-through shapes go last and leave the depth buffer alone, so they never hide what is behind them.
        Rlgl.DisableDepthMask();
        DrawSet(_transparent);
        Rlgl.EnableDepthMask();
        EndMode3D();
    }

    private void DrawSet(InstanceSet set)
    {
        for (int i = 0; i < ShapeCount; i++)
            if (set.Counts[i] > 0) DrawMeshInstanced(_meshes[i], _material, set.Buffers[i], set.Counts[i]);
    }

    private void CollectInstances(RenderWorld world, Camera camera, Vector3 position, Quaternion rotation, Vector2 screen, RenderEnvironment env)
    {
        _opaque.Clear();
        _transparent.Clear();
        var toCamera = Quaternion.Inverse(rotation);
        float tanY = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
        float tanX = tanY * (screen.Y > 0 ? screen.X / screen.Y : 1f);
        float secX = MathF.Sqrt(1f + tanX * tanX), secY = MathF.Sqrt(1f + tanY * tanY);
        float far = env.FogEnabled ? MathF.Min(camera.FarClip, env.FogEnd) : camera.FarClip;
        int drawn = 0;

        foreach (var renderer in world.MeshRenderers)
        {
            var transform = renderer.Transform;
            var center = transform.TransformPoint(renderer.Offset);
            float radius = renderer.BoundingRadius;
            var local = Vector3.Transform(center - position, toCamera);
            if (local.Z + radius < camera.NearClip || local.Z - radius > far) continue;
            if (MathF.Abs(local.X) - radius * secX > local.Z * tanX) continue;
            if (MathF.Abs(local.Y) - radius * secY > local.Z * tanY) continue;

            var objectToWorld = Matrix4x4.CreateScale(transform.LossyScale)
                * Matrix4x4.CreateFromQuaternion(Handedness.ToRaylib(transform.Rotation))
                * Matrix4x4.CreateTranslation(Handedness.ToRaylib(transform.Position));
            var offset = Handedness.ToRaylib(renderer.Offset);
            var size = renderer.Size;
            float extra = Math.Clamp(renderer.Color.A, 0f, 1f) + (renderer.Emissive ? 2f : 0f);
            var color = renderer.Color;
            var set = color.A < 0.995f ? _transparent : _opaque;
            switch (renderer.Primitive)
            {
                case PrimitiveKind.Box: Add(Shape.Box, size, offset); break;
                case PrimitiveKind.Sphere: Add(Shape.Sphere, size, offset); break;
                case PrimitiveKind.Cylinder: Add(Shape.Cylinder, size, offset); break;
                case PrimitiveKind.Cone: Add(Shape.Cone, size, offset); break;
                case PrimitiveKind.Plane: Add(Shape.Plane, size with { Y = 1f }, offset); break;
                case PrimitiveKind.Capsule:
                    // Two round caps as tall as the capsule is narrow, joined by a cylinder.
                    float cap = MathF.Min(size.X, size.Z);
                    float body = MathF.Max(size.Y - cap, 0f);
                    Add(Shape.Cylinder, size with { Y = body }, offset);
                    Add(Shape.Sphere, size with { Y = cap }, offset + new Vector3(0f, body * 0.5f, 0f));
                    Add(Shape.Sphere, size with { Y = cap }, offset - new Vector3(0f, body * 0.5f, 0f));
                    break;
            }
            drawn++;

            void Add(Shape shape, Vector3 partSize, Vector3 partOffset)
            {
                var part = Matrix4x4.CreateScale(partSize) * Matrix4x4.CreateTranslation(partOffset);
                if (shape is Shape.Cylinder or Shape.Cone) part = StandingShapeCorrection * part;
                // raylib wants the transpose of System.Numerics' row-vector matrices; the bottom row
                // that is left over carries the colour and the emissive flag to the shader.
                var m = Matrix4x4.Transpose(part * objectToWorld);
                m.M41 = color.R;
                m.M42 = color.G;
                m.M43 = color.B;
                m.M44 = extra;
                set.Add((int)shape, m);
            }
        }
        DrawnShapes = drawn;
    }

    /// <summary>A sky that deepens upward from a hazy horizon, which sits where the camera's level line meets the screen.</summary>
    private static void DrawSky(Camera camera, RenderEnvironment env, Vector2 screen)
    {
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f) return;
        var far = camera.Transform.Position + Vector3.Normalize(level) * 10000f;
        float horizonY = Math.Clamp(camera.WorldToScreenPoint(far, screen).Y, 0f, screen.Y);
        var sky = env.SkyColor;
        var top = new Color(sky.R * 0.72f, sky.G * 0.82f, sky.B * 0.95f);
        var horizon = env.FogEnabled ? env.FogColor : Color.Lerp(sky, Color.White, 0.35f);
        if (horizonY > 1f) DrawRectangleGradientV(0, 0, (int)screen.X, (int)horizonY, top.ToRaylib(), horizon.ToRaylib());
        DrawRectangle(0, (int)horizonY, (int)screen.X, (int)(screen.Y - horizonY) + 1, horizon.ToRaylib());
    }

    /// <summary>Per shape, the instance transforms of one frame; the arrays only grow.</summary>
    private sealed class InstanceSet
    {
        public readonly Matrix4x4[][] Buffers;
        public readonly int[] Counts;

        public InstanceSet(int shapes)
        {
            Buffers = new Matrix4x4[shapes][];
            Counts = new int[shapes];
            for (int i = 0; i < shapes; i++) Buffers[i] = new Matrix4x4[64];
        }

        public void Clear() => Array.Clear(Counts);

        public void Add(int shape, in Matrix4x4 transform)
        {
            if (Counts[shape] == Buffers[shape].Length) Array.Resize(ref Buffers[shape], Counts[shape] * 2);
            Buffers[shape][Counts[shape]++] = transform;
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) UnloadMesh(mesh);
        _shader.Dispose();
    }
}

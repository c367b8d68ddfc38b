using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Triform.Engine.Color;

namespace Triform.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view of every mesh renderer with the lit shader: the sky, then the
/// moving shapes (one instanced draw per unit shape), then the batches of still shapes nearest
/// first, so the depth test spares the shading of what they hide, and the see-through shapes last.
/// Shapes and batches outside the view or past the fog are skipped.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Enough for the round shapes at the size they appear in the city, at a fraction of raylib's vertex counts.
    private const int RoundSlices = 16;
    private const int SphereRings = 8;

    // Measured on the city under software rendering: smaller cells cull more shapes but cost more draw calls.
    private const float CellSize = 96f;

    private static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    private readonly LitShader _shader = new();
    private readonly SkyBackdrop _sky = new();
    private readonly ShapeGeometry[] _geometry;
    private readonly Mesh[] _meshes;
    private readonly InstanceSet _opaque = new(ShapeCount);
    private readonly InstanceSet _transparent = new(ShapeCount);
    private readonly StaticBatches _batches = new(CellSize);
    private readonly BatchGeometry _baker;
    private readonly Dictionary<StaticCell, BakedPiece[]> _cellMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<(bool Large, float Distance, BakedPiece[] Pieces)> _visibleCells = new();
    private readonly List<ShapePart> _parts = new();
    private Material _instancedMaterial;
    private Material _bakedMaterial;
    private LastFrame? _last;

    public SceneRenderer()
    {
        _geometry = new ShapeGeometry[ShapeCount];
        _geometry[(int)MeshShape.Box] = ShapeGeometry.Box();
        _geometry[(int)MeshShape.Sphere] = ShapeGeometry.Sphere(SphereRings, RoundSlices);
        _geometry[(int)MeshShape.Cylinder] = ShapeGeometry.Cylinder(RoundSlices);
        _geometry[(int)MeshShape.Cone] = ShapeGeometry.Cone(RoundSlices);
        _geometry[(int)MeshShape.Plane] = ShapeGeometry.Plane();
        _meshes = [.. _geometry.Select(MeshUpload.Upload)];
        _baker = new BatchGeometry(_geometry);
        _instancedMaterial = LoadMaterialDefault();
        _instancedMaterial.Shader = _shader.Instanced;
        _bakedMaterial = LoadMaterialDefault();
        _bakedMaterial.Shader = _shader.Baked;
    }

    /// <summary>How many moving shapes and still batches the last frame drew, after culling.</summary>
    public (int Shapes, int Batches) Drawn { get; private set; }

    public void Draw(RenderWorld world, Camera camera, Vector2 screen)
    {
        var env = world.Environment;
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        bool sky = camera.ClearFlags == CameraClearFlags.Sky;
        var background = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.ClearColor : sky ? SkyBackdrop.Horizon(env) : env.SkyColor;
        ClearBackground(background.ToRaylib());

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = Handedness.ToRaylib(position);
        var view = new Camera3D(eye, eye + Handedness.ToRaylib(forward), Handedness.ToRaylib(up), camera.FieldOfView, CameraProjection.Perspective);

        var light = world.ActiveLights.Count > 0 ? world.ActiveLights[0] : null;
        var lightDirection = light is null ? new Vector3(-0.35f, -1f, 0.25f) : light.Direction;
        var lightColor = light is null ? new Vector3(0.75f) : light.Color.ToVector3() * light.Intensity;
        _shader.SetFrame(Handedness.ToRaylib(lightDirection), lightColor, env.AmbientColor.ToVector3(), eye,
            env.FogColor.ToVector3(), env.FogStart, env.FogEnd, env.FogEnabled);

        _batches.Update(world.MeshRenderers);
        BakeChangedCells();
        var volume = new ViewVolume(camera, screen, env);
        int shapes = CollectInstances(volume);
        int batches = CollectCells(volume);
        Drawn = (shapes, batches);

        _last = new LastFrame(view, background.ToRaylib(), camera.NearClip, camera.FarClip);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        BeginMode3D(view);
        // No flush part-way: under software rendering each one wakes the drawing threads, which cost
        // more CPU than they saved, and on a loaded machine lost frames as well (paired runs against
        // one and two flushes a frame, and the bare floor, at 720p and 1080p).
        DrawSet(_opaque);
        DrawCells(eye);
        if (sky) _sky.Draw(camera, env, screen);
        DrawSeeThrough();
        EndMode3D();
    }

    /// <summary>
    /// The benchmark's floor: the boxes the last frame drew, drawn again the bare way, with the
    /// same camera, shaders, light and fog, and nothing else (no culling, baking or sky).
    /// </summary>
    public void DrawLastFrameBare()
    {
        if (_last is not { } last) return;
        ClearBackground(last.Background);
        Rlgl.SetClipPlanes(last.Near, last.Far);
        BeginMode3D(last.View);
        DrawSet(_opaque);
        DrawCells(last.View.Position);
        DrawSeeThrough();
        EndMode3D();
    }

    /// <summary>See-through shapes go last and leave the depth buffer alone, so they never hide what is behind them.</summary>
    private void DrawSeeThrough()
    {
        Rlgl.DisableDepthMask();
        DrawSet(_transparent);
        Rlgl.EnableDepthMask();
    }

    private void DrawSet(InstanceSet set)
    {
        for (int i = 0; i < ShapeCount; i++)
            if (set.Counts[i] > 0) DrawMeshInstanced(_meshes[i], _instancedMaterial, set.Buffers[i], set.Counts[i]);
    }

    /// <summary>The visible batches in their order, skipping pieces that all face away from the eye.</summary>
    private void DrawCells(Vector3 eye)
    {
        foreach (var (_, _, pieces) in _visibleCells)
        {
            foreach (var piece in pieces)
            {
                if (!piece.Shape.CanFace(eye)) continue;
                DrawMesh(piece.Mesh, _bakedMaterial, Matrix4x4.Identity);
            }
        }
    }

    private void BakeChangedCells()
    {
        foreach (var cell in _batches.TakeChanged())
        {
            if (_cellMeshes.Remove(cell, out var old))
                foreach (var piece in old) UnloadMesh(piece.Mesh);
            if (cell.Members.Count == 0) continue;
            _baker.Clear();
            foreach (var renderer in cell.Members) _baker.Add(renderer);
            _cellMeshes[cell] = [.. _baker.Pieces.Select(piece => new BakedPiece(piece, piece.Upload()))];
        }
    }

    /// <summary>The visible batches, nearest first, with the ones of wide shapes after the rest.</summary>
    private int CollectCells(in ViewVolume volume)
    {
        _visibleCells.Clear();
        foreach (var (cell, meshes) in _cellMeshes)
        {
            var centre = cell.Centre;
            if (!volume.Sees(centre, cell.Radius, out float depth)) continue;
            _visibleCells.Add((cell.Large, depth, meshes));
        }
        _visibleCells.Sort(static (a, b) => a.Large != b.Large ? a.Large.CompareTo(b.Large) : a.Distance.CompareTo(b.Distance));
        return _visibleCells.Count;
    }

    private int CollectInstances(in ViewVolume volume)
    {
        _opaque.Clear();
        _transparent.Clear();
        int drawn = 0;
        foreach (var renderer in _batches.Moving)
        {
            if (!volume.Sees(renderer.WorldCenter, renderer.BoundingRadius, out _)) continue;
            var color = renderer.Color;
            float extra = Math.Clamp(color.A, 0f, 1f) + (renderer.Emissive ? 2f : 0f);
            var set = color.A < 0.995f ? _transparent : _opaque;
            _parts.Clear();
            ShapeParts.Collect(renderer, _parts);
            foreach (var part in _parts)
            {
                // raylib wants the transpose of System.Numerics' row-vector matrices; the bottom row
                // that is left over carries the colour and the emissive flag to the shader.
                var m = Matrix4x4.Transpose(part.ToWorld);
                m.M41 = color.R;
                m.M42 = color.G;
                m.M43 = color.B;
                m.M44 = extra;
                set.Add((int)part.Shape, m);
            }
            drawn++;
        }
        return drawn;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) UnloadMesh(mesh);
        foreach (var pieces in _cellMeshes.Values)
            foreach (var piece in pieces) UnloadMesh(piece.Mesh);
        _cellMeshes.Clear();
        _shader.Dispose();
        _sky.Dispose();
    }

    /// <summary>The camera's view out to the far plane or the end of the fog, for culling spheres.</summary>
    private readonly struct ViewVolume
    {
        private readonly Vector3 _position;
        private readonly Quaternion _toCamera;
        private readonly float _near, _far, _tanX, _tanY, _secX, _secY;

        public ViewVolume(Camera camera, Vector2 screen, RenderEnvironment env)
        {
            _position = camera.Transform.Position;
            _toCamera = Quaternion.Inverse(camera.Transform.Rotation);
            _tanY = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
            _tanX = _tanY * (screen.Y > 0 ? screen.X / screen.Y : 1f);
            _secX = MathF.Sqrt(1f + _tanX * _tanX);
            _secY = MathF.Sqrt(1f + _tanY * _tanY);
            _near = camera.NearClip;
            _far = env.FogEnabled ? MathF.Min(camera.FarClip, env.FogEnd) : camera.FarClip;
        }

        /// <summary>Whether a sphere (engine coordinates) may show, and how far ahead its centre is.</summary>
        public bool Sees(Vector3 centre, float radius, out float depth)
        {
            var local = Vector3.Transform(centre - _position, _toCamera);
            depth = local.Z;
            if (local.Z + radius < _near || local.Z - radius > _far) return false;
            if (MathF.Abs(local.X) - radius * _secX > local.Z * _tanX) return false;
            return MathF.Abs(local.Y) - radius * _secY <= local.Z * _tanY;
        }
    }

    /// <summary>A baked piece of a batch on the GPU; the vertex arrays are kept for its facing and bounds.</summary>
    private readonly record struct BakedPiece(BatchGeometry.Piece Shape, Mesh Mesh);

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

    private readonly record struct LastFrame(Camera3D View, Raylib_cs.Color Background, float Near, float Far);
}

using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Triform.Engine.Color;

namespace Triform.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view of every mesh renderer with the lit shader: the sky, then the
/// moving shapes (one instanced draw per unit shape), then the batches of still shapes nearest
/// first, so the depth test spares the shading of what they hide, and the see-through shapes last.
/// Shapes and batches outside the view or past the fog are skipped, and so are those the scene's
/// occluders (the city's buildings) hide from the camera.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Enough for the round shapes at the size they appear in the city, at a fraction of raylib's vertex counts.
    private const int RoundSlices = 16;
    private const int SphereRings = 8;

    // Measured on the city under software rendering: smaller cells cull more shapes but cost more
    // draw calls. Behind the buildings, cells of a quarter block (aligned with the blocks) draw a
    // fifth fewer triangles than cells of a whole one, at no more time to submit them.
    private const float CellSize = 50f;

    private static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    private readonly LitShader _shader = new();
    private readonly SkyBackdrop _sky = new();
    private readonly ShapeGeometry[] _geometry;
    private readonly Mesh[] _meshes;
    private readonly InstanceSet _opaque = new(ShapeCount);
    private readonly InstanceSet _transparent = new(ShapeCount);
    private readonly StaticBatches _batches = new(CellSize);
    private readonly BatchGeometry _baker;
    private readonly Dictionary<StaticCell, BakedCell> _cellMeshes = new(ReferenceEqualityComparer.Instance);
    // The floor draws each piece as a mesh of its own, the plain way; made when it first draws.
    private readonly Dictionary<BatchGeometry.Piece, Mesh> _floorMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<(bool Large, float Distance, BakedPiece[] Pieces)> _visibleCells = new();
    private readonly List<ShapePart> _parts = new();
    private readonly OcclusionBuffer _occlusion = new();
    private Material _instancedMaterial;
    private Material _bakedMaterial;
    private LastFrame? _last;
    private int _calls, _cellTriangles;
    private bool _floorCounted;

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

    /// <summary>Draw calls the last frame made for the 3D view, and the mesh renderers it looked at.</summary>
    public (int Calls, int Renderers) Work { get; private set; }

    /// <summary>Triangles the last frame sent to be drawn in the 3D view, after culling.</summary>
    public int Triangles { get; private set; }

    /// <summary>Still batches baked so far (again each time a shape in them moves, changes or goes away).</summary>
    public int Rebakes { get; private set; }

    /// <summary>Skip what the occluders hide; off, only the view and the fog cull.</summary>
    public bool Occlusion { get; set; } = true;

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
        Rebakes += BakeChangedCells();
        var volume = new ViewVolume(camera, screen, env);
        bool occlusion = Occlusion && FillOcclusion(world, camera, screen, volume);
        int shapes = CollectInstances(volume, occlusion);
        int batches = CollectCells(volume, occlusion);
        Drawn = (shapes, batches);

        _last = new LastFrame(view, background.ToRaylib(), camera.NearClip, camera.FarClip, volume, occlusion);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        _calls = 0;
        BeginMode3D(view);
        // No flush part-way: under software rendering each one wakes the drawing threads, which cost
        // more CPU than they saved, and on a loaded machine lost frames as well (paired runs against
        // one and two flushes a frame, and the bare floor, at 720p and 1080p).
        DrawSet(_opaque);
        DrawCells(eye);
        if (sky) _sky.Draw(camera, env, screen);
        DrawSeeThrough();
        EndMode3D();
        Work = (_calls + (sky ? 1 : 0), world.MeshRenderers.Count);
        Triangles = InstanceTriangles() + _cellTriangles;
    }

    /// <summary>
    /// The benchmark's floor: the boxes the last frame drew, drawn again the bare way, with the
    /// same camera, shaders, light and fog, and nothing else (no culling, baking or sky).
    /// </summary>
    public void DrawLastFrameBare()
    {
        if (_last is not { } last) return;
        if (last.Occluded)
        {
            // the floor draws what the view and the fog leave, as a renderer without occlusion would
            CollectInstances(last.Volume, occlusion: false);
            CollectCells(last.Volume, occlusion: false);
            _last = last with { Occluded = false };
        }
        if (!_floorCounted)
        {
            // the floor's frames are all alike, so counting once keeps the count out of its timing
            Triangles = InstanceTriangles() + BareCellTriangles(last.View.Position);
            _floorCounted = true;
        }
        ClearBackground(last.Background);
        Rlgl.SetClipPlanes(last.Near, last.Far);
        BeginMode3D(last.View);
        DrawSet(_opaque);
        DrawCellsBare(last.View.Position);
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
        {
            if (set.Counts[i] == 0) continue;
            DrawMeshInstanced(_meshes[i], _instancedMaterial, set.Buffers[i], set.Counts[i]);
            _calls++;
        }
    }

    /// <summary>
    /// The visible batches in their order, each piece from its first triangle that can face the eye.
    /// They share one shader and one camera, so these are set once, and the pieces of a cell share
    /// one vertex array, so the driver switches arrays once a cell, not once a piece.
    /// </summary>
    private unsafe void DrawCells(Vector3 eye)
    {
        var shader = _bakedMaterial.Shader;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        uint bound = 0;
        _cellTriangles = 0;
        foreach (var (_, _, pieces) in _visibleCells)
        {
            foreach (var piece in pieces)
            {
                int first = piece.Shape.FirstFacing(eye);
                int count = piece.Shape.TriangleCount - first;
                if (count <= 0) continue;
                if (piece.Mesh.VaoId != bound)
                {
                    bound = piece.Mesh.VaoId;
                    Rlgl.EnableVertexArray(bound);
                }
                Rlgl.DrawVertexArrayElements(piece.FirstIndex + first * 3, count * 3, null);
                _calls++;
                _cellTriangles += count;
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>The floor's way: each visible piece that can face the eye drawn whole as a mesh of its own, as a plain raylib loop would.</summary>
    private void DrawCellsBare(Vector3 eye)
    {
        foreach (var (_, _, pieces) in _visibleCells)
        {
            foreach (var piece in pieces)
            {
                if (!piece.Shape.CanFace(eye)) continue;
                if (!_floorMeshes.TryGetValue(piece.Shape, out var mesh))
                {
                    mesh = piece.Shape.Upload();
                    _floorMeshes.Add(piece.Shape, mesh);
                }
                DrawMesh(mesh, _bakedMaterial, Matrix4x4.Identity);
            }
        }
    }

    /// <summary>Draws this frame's occluders in view into the occlusion picture; false when there are none.</summary>
    private bool FillOcclusion(RenderWorld world, Camera camera, Vector2 screen, in ViewVolume volume)
    {
        var occluders = world.ActiveOccluders;
        if (occluders.Count == 0) return false;
        var t = camera.Transform;
        _occlusion.Begin(t.Position, t.Rotation, camera.FieldOfView, screen.Y > 0 ? screen.X / screen.Y : 1f, camera.NearClip, camera.FarClip);
        for (int i = 0; i < occluders.Count; i++)
        {
            var occluder = occluders[i];
            var ot = occluder.Transform;
            var half = occluder.Size * ot.LossyScale * 0.5f;
            var centre = ot.TransformPoint(occluder.Center);
            if (!volume.Sees(centre, half.Length(), out _)) continue;
            _occlusion.AddBox(centre, ot.Rotation, half);
        }
        return _occlusion.Any;
    }

    private int InstanceTriangles()
    {
        int triangles = 0;
        for (int i = 0; i < ShapeCount; i++)
            triangles += (_opaque.Counts[i] + _transparent.Counts[i]) * _geometry[i].TriangleCount;
        return triangles;
    }

    /// <summary>The triangles of the visible cells as the floor draws them: every piece that can face the eye, whole.</summary>
    private int BareCellTriangles(Vector3 eye)
    {
        int triangles = 0;
        foreach (var (_, _, pieces) in _visibleCells)
            foreach (var piece in pieces)
                if (piece.Shape.CanFace(eye)) triangles += piece.Shape.TriangleCount;
        return triangles;
    }

    private int BakeChangedCells()
    {
        var changed = _batches.TakeChanged();
        // by index, here and below: a foreach over a read-only list puts an enumerator on the heap every frame
        for (int i = 0; i < changed.Count; i++)
        {
            var cell = changed[i];
            if (_cellMeshes.Remove(cell, out var old)) Unload(old);
            if (cell.Members.Count == 0) continue;
            _baker.Clear();
            foreach (var renderer in cell.Members) _baker.Add(renderer);
            _cellMeshes[cell] = UploadTogether(_baker.Pieces);
        }
        return changed.Count;
    }

    /// <summary>Uploads a cell's pieces into as few meshes as their 16-bit indices allow, each piece a run of the indices.</summary>
    private static BakedCell UploadTogether(List<BatchGeometry.Piece> pieces)
    {
        var baked = new BakedPiece[pieces.Count];
        var meshes = new List<Mesh>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Raylib_cs.Color>();
        var indices = new List<ushort>();
        int start = 0;
        for (int i = 0; i <= pieces.Count; i++)
        {
            bool full = i == pieces.Count || positions.Count + pieces[i].Positions.Count > BatchGeometry.MaxVertices;
            if (full && positions.Count > 0)
            {
                var mesh = MeshUpload.Upload(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals),
                    CollectionsMarshal.AsSpan(colors), CollectionsMarshal.AsSpan(indices));
                meshes.Add(mesh);
                for (int k = start; k < i; k++) baked[k] = baked[k] with { Mesh = mesh };
                positions.Clear();
                normals.Clear();
                colors.Clear();
                indices.Clear();
                start = i;
            }
            if (i == pieces.Count) break;
            var piece = pieces[i];
            piece.Sort();
            int firstVertex = positions.Count;
            baked[i] = new BakedPiece(piece, default, indices.Count);
            positions.AddRange(piece.Positions);
            normals.AddRange(piece.Normals);
            colors.AddRange(piece.Colors);
            foreach (var index in piece.Indices) indices.Add((ushort)(index + firstVertex));
        }
        return new BakedCell(baked, [.. meshes]);
    }

    private void Unload(BakedCell cell)
    {
        foreach (var mesh in cell.Meshes) UnloadMesh(mesh);
        foreach (var piece in cell.Pieces)
            if (_floorMeshes.Remove(piece.Shape, out var mesh)) UnloadMesh(mesh);
    }

    /// <summary>The visible batches, nearest first, with the ones of wide shapes after the rest.</summary>
    private int CollectCells(in ViewVolume volume, bool occlusion)
    {
        _visibleCells.Clear();
        foreach (var (cell, baked) in _cellMeshes)
        {
            var centre = cell.Centre;
            if (!volume.Sees(centre, cell.Radius, out float depth)) continue;
            if (occlusion && _occlusion.Hides(cell.Bounds.Min, cell.Bounds.Max)) continue;
            _visibleCells.Add((cell.Large, depth, baked.Pieces));
        }
        _visibleCells.Sort(static (a, b) => a.Large != b.Large ? a.Large.CompareTo(b.Large) : a.Distance.CompareTo(b.Distance));
        return _visibleCells.Count;
    }

    private int CollectInstances(in ViewVolume volume, bool occlusion)
    {
        _opaque.Clear();
        _transparent.Clear();
        int drawn = 0;
        var moving = _batches.Moving;
        for (int i = 0; i < moving.Count; i++)
        {
            var renderer = moving[i];
            var centre = renderer.WorldCenter;
            float radius = renderer.BoundingRadius;
            if (!volume.Sees(centre, radius, out _)) continue;
            if (occlusion && _occlusion.Hides(centre, radius)) continue;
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
        foreach (var cell in _cellMeshes.Values) Unload(cell);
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

    /// <summary>A baked piece of a batch on the GPU: its run of the mesh's indices from the first one; the vertex arrays are kept for its facing.</summary>
    private readonly record struct BakedPiece(BatchGeometry.Piece Shape, Mesh Mesh, int FirstIndex);

    /// <summary>A cell's pieces and the meshes they are runs of.</summary>
    private sealed record BakedCell(BakedPiece[] Pieces, Mesh[] Meshes);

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

    private readonly record struct LastFrame(Camera3D View, Raylib_cs.Color Background, float Near, float Far, ViewVolume Volume, bool Occluded);
}

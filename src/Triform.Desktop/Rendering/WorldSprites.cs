using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Triform.Engine.Camera;
using RlColor = Raylib_cs.Color;

namespace Triform.Desktop.Rendering;

/// <summary>
/// The pictures in the 3D world, drawn after the scene into its depth: sprites turned to face the
/// camera, and textured meshes such as the cross-promotion's quad. Unlit, as signs and screens are.
/// </summary>
internal sealed class WorldSprites(TextureCache textures)
{
    public void Draw(RenderWorld world, EngineCamera camera)
    {
        if (world.SpriteRenderers.Count == 0 && world.MeshFilters.Count == 0) return;
        var rotation = camera.Transform.Rotation;
        var eye = Handedness.ToRaylib(camera.Transform.Position);
        var up = Handedness.ToRaylib(Vector3.Transform(Vector3.UnitY, rotation));
        var view = new Camera3D(eye, eye + Handedness.ToRaylib(Vector3.Transform(Vector3.UnitZ, rotation)), up, camera.FieldOfView, CameraProjection.Perspective);

        BeginMode3D(view);
        // Mirroring Z for raylib turns the winding round; a sign reads from either side anyway.
        Rlgl.DisableBackfaceCulling();
        // by index: a foreach over the read-only lists would put an enumerator on the heap every frame
        for (int i = 0; i < world.SpriteRenderers.Count; i++) DrawSprite(view, world.SpriteRenderers[i], up);
        for (int i = 0; i < world.MeshFilters.Count; i++) DrawMesh(world.MeshFilters[i]);
        Rlgl.DrawRenderBatchActive();
        EndMode3D();
    }

    private void DrawSprite(Camera3D view, SpriteRenderer sprite, Vector3 up)
    {
        if (sprite.Sprite is not { } picture || picture.Texture.Width == 0) return;
        var texture = textures.Get(picture.Texture);
        float height = sprite.Size * sprite.Transform.LossyScale.Y;
        var size = new Vector2(height * sprite.Aspect, height);
        var region = picture.Region;
        var source = new Rectangle(region.X, region.Y, region.Width, region.Height);
        DrawBillboardPro(view, texture, source, Handedness.ToRaylib(sprite.Transform.Position), up, size, size / 2f, 0f, sprite.Color.ToRaylib());
    }

    private void DrawMesh(MeshFilter filter)
    {
        if (filter.Mesh is not { } mesh) return;
        var material = filter.Material;
        var picture = material.MainTexture;
        if (picture is not null && picture.Width == 0) return;
        Rlgl.SetTexture(picture is null ? Rlgl.GetTextureIdDefault() : textures.Get(picture).Id);
        RlColor tint = material.Color.ToRaylib();
        // Quads, not triangles: rlgl gives a new triangle batch the default texture, whatever was set.
        // Each triangle goes in as a quad whose last corner repeats.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var triangles = mesh.Triangles;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            Corner(filter, mesh, triangles[t]);
            Corner(filter, mesh, triangles[t + 1]);
            Corner(filter, mesh, triangles[t + 2]);
            Corner(filter, mesh, triangles[t + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(MeshFilter filter, MeshData mesh, int index)
    {
        var uv = mesh.Uv[index];
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var p = Handedness.ToRaylib(filter.Transform.TransformPoint(mesh.Vertices[index]));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}

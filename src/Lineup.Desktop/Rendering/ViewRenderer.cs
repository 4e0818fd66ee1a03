using System.Numerics;
using Lineup.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Camera3D = Lineup.Engine.View3D.Camera3D;
using Lineup.Engine.View3D;
using Lineup.Engine.Objects;
using Lineup.Engine.Widgets;

namespace Lineup.Desktop;

/// <summary>
/// Draws the 3D view behind the interface from the first active camera: boxes with simple light and
/// flat pictures hinged at their bottom edge. Objects are placed by their parents' positions,
/// rotations (degrees about x, y, z) and scales; the view fills the letterboxed canvas. Everything
/// plain is drawn first and the pictures after it, one texture at a time: the depth test keeps the
/// order right, and each change of texture would cost a draw call.
/// </summary>
internal sealed class ViewRenderer(PictureCache pictures)
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.35f, 1f, 0.55f));

    private readonly List<(BoxShape Box, Matrix4x4 World)> boxes = new(64);
    private readonly List<(PictureQuad Quad, Matrix4x4 World)> quads = new(128);
    private readonly List<(PictureTexture Picture, int Quad)> pictured = new(128);
    private static readonly Comparison<(PictureTexture Picture, int Quad)> ByTexture = (a, b) => a.Picture.TextureId.CompareTo(b.Picture.TextureId);
    private Camera3D? camera;
    private Matrix4x4 cameraWorld;
    private Vector3 eye;

    public static readonly Lineup.Engine.Mathematics.Color DefaultBackground = new(24, 28, 44);

    /// <summary>The colour behind the 3D view: the camera's, or a dark blue without one.</summary>
    public Lineup.Engine.Mathematics.Color Background => camera?.Background ?? DefaultBackground;

    /// <summary>Finds the camera and what it sees; call before the frame's drawing begins.</summary>
    public void Collect(GameHost host)
    {
        boxes.Clear();
        quads.Clear();
        camera = null;
        var roots = host.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.GetComponent<Canvas>() is not null) continue;
            Collect(root, Matrix4x4.Identity);
        }
    }

    public void Draw(Letterbox box)
    {
        if (camera is null) return;
        var viewport = box.Viewport;
        Batch.Flush();
        var windowHeight = Raylib.GetRenderHeight();
        Rlgl.Viewport((int)viewport.X, windowHeight - (int)(viewport.Y + viewport.Height), (int)viewport.Width, (int)viewport.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        const double near = 0.05, far = 300;
        var top = near * Math.Tan(camera.FieldOfView * Math.PI / 360);
        var right = top * (box.CanvasWidth / box.CanvasHeight);
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        eye = cameraWorld.Translation;
        var view = Matrix4x4.CreateLookAt(eye, camera.Target, camera.Up);
        unsafe { Rlgl.MultMatrixf(&view.M11); }
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        foreach (var (shape, world) in boxes) DrawBox(shape, world);
        pictured.Clear();
        for (var i = 0; i < quads.Count; i++)
        {
            var (quad, world) = quads[i];
            DrawQuadBack(quad, world);
            if (quad.Picture.Length > 0 && pictures.TryGet(quad.Picture, out var picture)) pictured.Add((picture, i));
            else DrawQuadFront(quad, world, default);
        }
        pictured.Sort(ByTexture);
        foreach (var (picture, index) in pictured) DrawQuadFront(quads[index].Quad, quads[index].World, picture);

        Batch.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), windowHeight);
    }

    private void Collect(GameObject obj, Matrix4x4 parent)
    {
        if (!obj.ActiveSelf) return;
        var world = ViewProjection.Local(obj.Transform) * parent;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || component.IsDestroyed) continue;
            switch (component)
            {
                case BoxShape box: boxes.Add((box, world)); break;
                case PictureQuad quad: quads.Add((quad, world)); break;
                case Camera3D found when camera is null:
                    camera = found;
                    cameraWorld = world;
                    break;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], world);
    }

    private void DrawBox(BoxShape shape, Matrix4x4 world)
    {
        var h = shape.Size / 2;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = Vector3.Transform(local, world);
        }
        var center = world.Translation;
        PictureTexture top = default;
        if (shape.TopPicture.Length > 0) pictures.TryGet(shape.TopPicture, out top);
        // Faces by corner index: bit 0 is x, bit 1 is y, bit 2 is z.
        Face(corners, center, 2, 3, 7, 6, shape.Color, top);
        Face(corners, center, 0, 1, 5, 4, shape.Color, default);
        Face(corners, center, 4, 5, 7, 6, shape.Color, default);
        Face(corners, center, 0, 1, 3, 2, shape.Color, default);
        Face(corners, center, 1, 3, 7, 5, shape.Color, default);
        Face(corners, center, 0, 2, 6, 4, shape.Color, default);
    }

    private void Face(ReadOnlySpan<Vector3> corners, Vector3 center, int a, int b, int c, int d, Lineup.Engine.Mathematics.Color color, in PictureTexture picture)
    {
        var textured = picture.TextureId != 0;
        var p0 = corners[a];
        var p1 = corners[b];
        var p2 = corners[c];
        var p3 = corners[d];
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        var outward = (p0 + p1 + p2 + p3) / 4 - center;
        if (FacesAway(Vector3.Dot(normal, outward) >= 0 ? normal : -normal, p0)) return;
        var shade = textured ? 1f : 0.55f + 0.45f * MathF.Max(0, Vector3.Dot(Vector3.Normalize(normal), Light) * MathF.Sign(Vector3.Dot(normal, outward)));
        var tint = textured ? new RColor((byte)255, (byte)255, (byte)255, color.A) : Shade(color, shade);
        if (Vector3.Dot(normal, outward) >= 0) Quad(p0, p1, p2, p3, tint, picture);
        else Quad(p3, p2, p1, p0, tint, picture, flipped: true);
    }

    private void DrawQuadFront(PictureQuad quad, Matrix4x4 world, in PictureTexture picture)
    {
        var (bottomLeft, bottomRight, topRight, topLeft) = Corners(quad, world);
        if (FacesAway(Vector3.Cross(bottomRight - bottomLeft, topRight - bottomLeft), bottomLeft)) return;
        Quad(bottomLeft, bottomRight, topRight, topLeft, quad.Tint.ToRaylib(), picture);
    }

    private void DrawQuadBack(PictureQuad quad, Matrix4x4 world)
    {
        var (bottomLeft, bottomRight, topRight, topLeft) = Corners(quad, world);
        if (FacesAway(Vector3.Cross(bottomLeft - bottomRight, topLeft - bottomRight), bottomRight)) return;
        Quad(bottomRight, bottomLeft, topLeft, topRight, Shade(quad.BackColor, 0.8f), default);
    }

    /// <summary>
    /// Whether a flat face with this front normal turns its back to the eye. The renderer would cull it
    /// anyway, but only after shading its corners and setting up its triangles; faces that are clearly
    /// away (not edge-on) are left out here, so the picture is the same.
    /// </summary>
    private bool FacesAway(Vector3 frontNormal, Vector3 corner)
    {
        var toEye = eye - corner;
        return Vector3.Dot(frontNormal, toEye) < -1e-4f * frontNormal.Length() * toEye.Length();
    }

    private static (Vector3, Vector3, Vector3, Vector3) Corners(PictureQuad quad, Matrix4x4 world)
    {
        var w = quad.Size.X / 2;
        var h = quad.Size.Y;
        return (Vector3.Transform(new Vector3(-w, 0, 0), world), Vector3.Transform(new Vector3(w, 0, 0), world),
            Vector3.Transform(new Vector3(w, h, 0), world), Vector3.Transform(new Vector3(-w, h, 0), world));
    }

    /// <summary>A quad wound counter-clockwise as seen from its front; its picture's top on the third and fourth corners.</summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RColor color, in PictureTexture picture, bool flipped = false)
    {
        Batch.Texture(picture.TextureId == 0 ? Shapes.PlainTexture : picture.TextureId);
        Batch.Color(color.R, color.G, color.B, color.A);
        if (picture.TextureId == 0)
        {
            var texel = Shapes.PlainTexel;
            Batch.TexCoord(texel.X, texel.Y);
            Batch.Vertex3(a.X, a.Y, a.Z);
            Batch.Vertex3(b.X, b.Y, b.Z);
            Batch.Vertex3(c.X, c.Y, c.Z);
            Batch.Vertex3(d.X, d.Y, d.Z);
            return;
        }
        var (v0, v1) = flipped ? (picture.V(1), picture.V(0)) : (picture.V(0), picture.V(1));
        var (u0, u1) = flipped ? (picture.U(1), picture.U(0)) : (picture.U(0), picture.U(1));
        Batch.TexCoord(u0, v0);
        Batch.Vertex3(a.X, a.Y, a.Z);
        Batch.TexCoord(u1, v0);
        Batch.Vertex3(b.X, b.Y, b.Z);
        Batch.TexCoord(u1, v1);
        Batch.Vertex3(c.X, c.Y, c.Z);
        Batch.TexCoord(u0, v1);
        Batch.Vertex3(d.X, d.Y, d.Z);
    }

    private static RColor Shade(Lineup.Engine.Mathematics.Color color, float light)
        => new((byte)(color.R * light), (byte)(color.G * light), (byte)(color.B * light), color.A);
}

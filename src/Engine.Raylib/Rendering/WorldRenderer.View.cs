using System.Numerics;
using Dunmarrow.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EBlend = Dunmarrow.Engine.Rendering.BlendMode;
using ECamera = Dunmarrow.Engine.Rendering.Camera;
using RlBlend = Raylib_cs.BlendMode;

namespace Dunmarrow.Engine.Raylib.Rendering;

// One camera's view, in its phases: the viewport and matrices, the draw list parted into solid and
// transparent, the solid meshes (and the blob shadows over them), the transparent ones far to near,
// and the state put back for whatever draws next.
public sealed partial class WorldRenderer
{
    // width and height are the framebuffer's; scale maps the camera's window pixels onto it.
    private void DrawView(ECamera camera, IReadOnlyList<Renderer> list, int width, int height, bool toTarget, float scale = 1f)
    {
        BeginView(camera, width, height, toTarget, scale);
        Partition(list, camera.Transform.Position);
        DrawOpaque(camera);
        DrawTransparent(camera);
        EndView(width, height, toTarget, scale);
    }

    private void BeginView(ECamera camera, int width, int height, bool toTarget, float scale)
    {
        var rect = camera.PixelRect * scale;
        int vx = (int)MathF.Round(rect.X), vy = (int)MathF.Round(rect.Y);
        int vw = Math.Max(1, (int)MathF.Round(rect.Z)), vh = Math.Max(1, (int)MathF.Round(rect.W));
        // GL counts rows from the bottom; window rectangles count from the top.
        int glY = toTarget ? vy : height - (vy + vh);
        Rlgl.DrawRenderBatchActive();
        if (camera.Clear == ClearMode.Color)
        {
            bool full = vx == 0 && vy == 0 && vw >= width && vh >= height;
            ClearView(camera, full, vx, glY, vw, vh);
        }
        Rlgl.Viewport(vx, glY, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        // Closed low-poly shapes: their inner faces never show, and skipping them halves the shading.
        Rlgl.EnableBackfaceCulling();
        viewProjection = camera.ViewProjection;
    }

    private static void ClearView(ECamera camera, bool full, int x, int glY, int w, int h)
    {
        if (!full)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, glY, w, h);
        }
        ClearBackground(ToRl(camera.ClearColor));
        if (!full) Rlgl.DisableScissorTest();
    }

    private void Partition(IReadOnlyList<Renderer> list, Vector3 eye)
    {
        viewEye = eye;
        transparent.Clear();
        opaque.Clear();
        // By index: a foreach over the interface would box its enumerator, an allocation every frame.
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Alive() || !r.IsActiveAndEnabled) continue;
            if (r is MeshRenderer mr && (mr.Material?.Blend ?? EBlend.Opaque) == EBlend.Opaque)
            {
                // Grouped by the lights that reach them, so the shader changes a few times a frame rather
                // than at every other draw (each change costs the software renderer); within a group near
                // to far by the far side of each box, so big things behind (the ground) come last and the
                // depth test rejects their hidden pixels before they are shaded. At night the fire lights
                // the camp, which then comes after the unlit forest behind it: little is drawn over twice.
                var box = mr.WorldBounds;
                int lights = mr.Material?.Lit == false ? 0 : RenderWorld.Of(mr.Runtime).LightsFor(box, nearLights);
                opaque.Add((mr, lights, Vector3.Distance(box.Center, eye) + box.Extents.Length()));
            }
            else transparent.Add((r, Vector3.DistanceSquared(r.WorldBounds.Center, eye)));
        }
    }

    private void DrawOpaque(ECamera camera)
    {
        opaque.Sort((a, b) => a.Lights != b.Lights ? a.Lights.CompareTo(b.Lights) : a.Distance.CompareTo(b.Distance));
        lit!.Begin();
        SetSceneUniforms(camera);
        foreach (var (r, _, _) in opaque) DrawMesh(r);
        lit.End();
        DrawBlobShadows(camera);
    }

    private void DrawTransparent(ECamera camera)
    {
        transparent.Sort((a, b) => a.R.SortingOrder != b.R.SortingOrder ? a.R.SortingOrder.CompareTo(b.R.SortingOrder) : b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var (r, _) in transparent)
        {
            var blend = r.Material?.Blend ?? (r is ParticleSystem ? EBlend.Additive : EBlend.Transparent);
            BeginBlendMode(blend == EBlend.Additive ? RlBlend.Additive : RlBlend.Alpha);
            switch (r)
            {
                case MeshRenderer m:
                    lit!.Begin();
                    DrawMesh(m);
                    lit.End();
                    break;
                case SpriteRenderer s:
                    // Sprites and particles are flat: seen from either side.
                    Rlgl.DisableBackfaceCulling();
                    DrawSprite(s, camera);
                    break;
                case ParticleSystem p:
                    Rlgl.DisableBackfaceCulling();
                    DrawParticles(p, camera);
                    break;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    private static void EndView(int width, int height, bool toTarget, float scale)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        bool framebuffer = toTarget || scale < 1f;
        Rlgl.Viewport(0, 0, framebuffer ? width : GetRenderWidth(), framebuffer ? height : GetRenderHeight());
    }
}

using Color = Peekaboo.Host.Mathematics.Color;
using Peekaboo.Host.Rendering;
using Raylib_cs;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// Draws mesh items: opaque ones in shader order, their inverted-hull outlines with front faces
/// culled, and translucent ones back to front with the depth mask off, each outline just before
/// its body. Culling and depth-mask changes flush raylib's batch first.
/// </summary>
internal sealed class MeshPainter
{
    private readonly ShaderSet shaders;
    private bool culling = true;
    private Color fog;

    public MeshPainter(ShaderSet shaders) => this.shaders = shaders;

    /// <summary>Starts a frame with raylib's state: back faces culled. <paramref name="sceneFog"/> stands in for a background material's missing fog colour.</summary>
    public void BeginFrame(Color sceneFog)
    {
        culling = true;
        fog = sceneFog;
    }

    /// <summary>Opaque lit primitives, one instanced draw per mesh.</summary>
    public unsafe void DrawInstanced(List<InstanceBatch> batches)
    {
        SetCulling(true);
        var shader = shaders.LitInstanced;
        shader.SetBaseColor(Color.White);
        foreach (var batch in batches)
        {
            if (batch.BodyCount == 0)
            {
                continue;
            }

            shader.SetEyeLift(batch.EyeLift);
            fixed (System.Numerics.Matrix4x4* transforms = batch.Bodies)
            {
                Raylib.DrawMeshInstanced(batch.Mesh.Drawable, shader.Program.Material, transforms, batch.BodyCount);
            }
        }
    }

    /// <summary>The outline hulls of the instanced primitives, front faces culled.</summary>
    public unsafe void DrawInstancedOutlines(List<InstanceBatch> batches)
    {
        var shader = shaders.OutlineInstanced;
        shader.SetOutline(0f, Color.White);
        var culledFront = false;
        foreach (var batch in batches)
        {
            if (batch.HullCount == 0)
            {
                continue;
            }

            if (!culledFront)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(0);
                culledFront = true;
            }

            fixed (System.Numerics.Matrix4x4* transforms = batch.Hulls)
            {
                Raylib.DrawMeshInstanced(batch.Mesh.Drawable, shader.Program.Material, transforms, batch.HullCount);
            }
        }

        if (culledFront)
        {
            Rlgl.SetCullFace(1);
        }
    }

    /// <summary>
    /// Marked figures as flat silhouettes over whatever stands in front of them, then each part
    /// again as usual where it is the nearest thing: the same program, mesh and pose give the
    /// same depth, so the figure comes back wherever it is in plain view and the silhouette stays
    /// where something hides it.
    /// </summary>
    public unsafe void DrawSilhouettes(List<InstanceBatch> batches)
    {
        if (!batches.Exists(static b => b.BodyCount > 0))
        {
            return;
        }

        SetCulling(true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        var flat = shaders.FlatInstanced;
        flat.SetEyeLift(0f);
        foreach (var batch in batches)
        {
            if (batch.BodyCount > 0)
            {
                fixed (System.Numerics.Matrix4x4* transforms = batch.Bodies)
                {
                    Raylib.DrawMeshInstanced(batch.Mesh.Drawable, flat.Program.Material, transforms, batch.BodyCount);
                }
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var lit = shaders.LitInstanced;
        lit.SetBaseColor(Color.White);
        lit.SetEyeLift(0f);
        foreach (var batch in batches)
        {
            if (batch.HullCount > 0)
            {
                fixed (System.Numerics.Matrix4x4* transforms = batch.Hulls)
                {
                    Raylib.DrawMeshInstanced(batch.Mesh.Drawable, lit.Program.Material, transforms, batch.HullCount);
                }
            }
        }
    }

    public void DrawOpaque(List<DrawItem> items)
    {
        foreach (var item in items)
        {
            DrawBody(item);
        }

        SetCulling(true);
    }

    public void DrawOpaqueOutlines(List<DrawItem> items)
    {
        var culledFront = false;
        foreach (var item in items)
        {
            if (item.OutlineWidth <= 0f)
            {
                continue;
            }

            if (!culledFront)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(0);
                culledFront = true;
            }

            DrawHull(item);
        }

        if (culledFront)
        {
            Rlgl.SetCullFace(1);
        }
    }

    public void DrawTranslucent(List<DrawItem> items)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var item in items)
        {
            if (item.OutlineWidth > 0f && item.OutlineColor.A > 0f)
            {
                SetCulling(true);
                Rlgl.SetCullFace(0);
                DrawHull(item);
                Rlgl.SetCullFace(1);
            }

            if (item.BaseColor.A > 0f)
            {
                DrawBody(item);
            }
        }

        SetCulling(true);
        Rlgl.EnableDepthMask();
    }

    private void DrawBody(in DrawItem item)
    {
        SetCulling(!item.TwoSided);
        var shader = shaders.For(item.Material.Shading);
        if (item.Material.Shading == MaterialShading.Background)
        {
            shader.SetBackground(BackgroundColors.Of(item.Material, fog), asSky: false);
        }
        else
        {
            shader.SetBaseColor(item.BaseColor);
            shader.SetTwoSided(item.TwoSided);
        }

        shader.SetEyeLift(item.EyeLift);
        Raylib.DrawMesh(item.Mesh.Drawable, shader.Program.Material, item.Model);
    }

    private void DrawHull(in DrawItem item)
    {
        var outline = shaders.Outline;
        outline.SetOutline(item.OutlineWidth, item.OutlineColor);
        Raylib.DrawMesh(item.Mesh.Drawable, outline.Program.Material, item.Model);
    }

    private void SetCulling(bool on)
    {
        if (culling == on)
        {
            return;
        }

        culling = on;
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }
}

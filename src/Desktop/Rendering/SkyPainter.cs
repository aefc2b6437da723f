using System.Numerics;
using Peekaboo.Host.Rendering;
using Material = Peekaboo.Host.Rendering.Material;
using Raylib_cs;
using Color = Peekaboo.Host.Mathematics.Color;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// The sky: a box around the eye painted with a background material's six colours by the
/// direction of view, drawn after the opaque scene at the far plane with the depth test on, so
/// that only the pixels the scene leaves uncovered are shaded (on a software rasteriser a whole
/// screen of sky under the floor cost as much as the floor itself).
/// </summary>
internal sealed class SkyPainter
{
    private readonly ShaderSet shaders;
    private readonly GpuMesh box;

    public SkyPainter(ShaderSet shaders, MeshLibrary meshes)
    {
        this.shaders = shaders;
        box = meshes.Primitive(PrimitiveShape.Box);
    }

    public void Draw(Material background, Color fallbackFog, in ViewMatrices view)
    {
        // Half the far distance keeps the box's corners (0.87 of it) inside the far plane.
        var size = view.Far;
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(view.Position);
        var shader = shaders.Sky;
        shader.SetBackground(BackgroundColors.Of(background, fallbackFog), asSky: true);
        shader.SetEyeLift(0f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(box.Drawable, shader.Program.Material, Matrix4x4.Transpose(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}

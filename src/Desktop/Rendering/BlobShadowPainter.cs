using Raylib_cs;

namespace Peekaboo.Desktop.Rendering;

/// <summary>Soft dark discs on the ground under figures, drawn after the opaque pass and before translucency.</summary>
internal sealed class BlobShadowPainter
{
    /// <summary>Darkness at the centre of a shadow under a fully visible figure (0 to 1).</summary>
    private const float Darkness = 0.42f;

    /// <summary>A deep blue rather than black keeps the shadows cheerful.</summary>
    private const float Red = 0.06f;
    private const float Green = 0.08f;
    private const float Blue = 0.2f;

    private readonly ShaderSet shaders;

    public BlobShadowPainter(ShaderSet shaders) => this.shaders = shaders;

    public void Draw(List<BlobShadow> shadows)
    {
        if (shadows.Count == 0)
        {
            return;
        }

        var shader = shaders.SoftDisc;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader.Program.Shader);
        shader.SetSoftness(1f);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var shadow in shadows)
        {
            var c = shadow.Centre;
            var r = shadow.Radius;
            Rlgl.Color4f(Red, Green, Blue, Darkness * shadow.Opacity);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(c.X - r, c.Y, c.Z - r);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(c.X - r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(c.X + r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(c.X + r, c.Y, c.Z - r);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}

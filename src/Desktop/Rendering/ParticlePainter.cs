using System.Numerics;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Raylib_cs;
using Color = Peekaboo.Host.Mathematics.Color;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// Particles as soft round quads: turned to the eye, or lying flat turned by their yaw
/// (footprints). Colour is the particle's times its renderer's "_BaseColor"; a particle fades out
/// over the last <see cref="ParticleRenderer.FadeOut"/> of its life.
/// </summary>
internal sealed class ParticlePainter
{
    /// <summary>Lift of flat particles toward the sky, in world units, so that they never fight the floor.</summary>
    private const float FlatLift = 0.01f;

    private readonly ShaderSet shaders;

    public ParticlePainter(ShaderSet shaders) => this.shaders = shaders;

    public void Draw(List<(ParticleRenderer Renderer, ParticleEmitter Emitter)> batches, in ViewMatrices view)
    {
        if (batches.Count == 0)
        {
            return;
        }

        var shader = shaders.SoftDisc;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader.Program.Shader);
        shader.SetSoftness(0.45f);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (renderer, emitter) in batches)
        {
            var tint = renderer.SharedMaterial is { } m && m.TryGetColor(MaterialProperty.BaseColor, out var c) ? c : Color.White;
            var fadeOut = renderer.FadeOut;
            var flat = renderer.Alignment == ParticleAlignment.Horizontal;
            foreach (ref readonly var p in emitter.Particles)
            {
                var fade = fadeOut > 0f ? Math.Clamp(p.Remaining01 / fadeOut, 0f, 1f) : 1f;
                var alpha = p.Color.A * tint.A * fade;
                if (alpha <= 0f || p.Size <= 0f)
                {
                    continue;
                }

                Vector3 u, v;
                var centre = p.Position;
                if (flat)
                {
                    var yaw = p.Yaw * Angles.DegToRad;
                    u = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
                    v = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
                    centre.Y += FlatLift;
                }
                else
                {
                    u = view.Right;
                    v = view.Up;
                }

                var half = p.Size * 0.5f;
                u *= half;
                v *= flat ? half * renderer.Stretch : half;
                Rlgl.Color4f(Unit(p.Color.R * tint.R), Unit(p.Color.G * tint.G), Unit(p.Color.B * tint.B), Unit(alpha));
                Corner(centre - u - v, 0f, 1f);
                Corner(centre + u - v, 1f, 1f);
                Corner(centre + u + v, 1f, 0f);
                Corner(centre - u + v, 0f, 0f);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>raylib turns colour floats into bytes without clamping.</summary>
    private static float Unit(float value) => Math.Clamp(value, 0f, 1f);

    private static void Corner(Vector3 position, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}

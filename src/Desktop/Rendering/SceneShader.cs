/*
 * Resolves uniform names to integer locations once, in the constructor, then forwards typed values
 * to the ShaderProgram it owns. ShaderProgram.Set skips negative locations, so one class serves
 * shaders that declare quite different uniforms, and a misspelt name shows up as a missing effect,
 * not an error. Values stay in the GL program until overwritten: SetFrame comes first and the
 * per-draw setters follow it. Base colour, outline, softness and background colours are not reset
 * by SetFrame, so a draw that relies on them sets them itself.
 */
using System.Numerics;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// A scene shader and the locations of the uniforms the renderer sets: per frame the eye, the
/// light and the fog; per draw the colours and widths of one material.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    private readonly int viewPos;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int fogDensity;
    private readonly int time;
    private readonly int baseColor;
    private readonly int twoSided;
    private readonly int eyeLift;
    private readonly int outlineWidth;
    private readonly int outlineColor;
    private readonly int softness;
    private readonly int sky;
    /// <summary>
    /// Parallel to BackgroundColors.UniformNames and to the BackgroundColors indexer: entry i of
    /// all three must mean the same colour, or SetBackground paints the wrong side.
    /// </summary>
    private readonly int[] sideColors = new int[BackgroundColors.Count];

    public SceneShader(string name, string vertex, string fragment)
    {
        Program = new ShaderProgram(name, vertex, fragment);
        viewPos = Program.Locate("viewPos");
        lightDir = Program.Locate("lightDir");
        lightColor = Program.Locate("lightColor");
        skyAmbient = Program.Locate("skyAmbient");
        groundAmbient = Program.Locate("groundAmbient");
        fogColor = Program.Locate("fogColor");
        fogRange = Program.Locate("fogRange");
        fogDensity = Program.Locate("fogDensity");
        time = Program.Locate("time");
        baseColor = Program.Locate("baseColor");
        twoSided = Program.Locate("twoSided");
        eyeLift = Program.Locate("eyeLift");
        outlineWidth = Program.Locate("outlineWidth");
        outlineColor = Program.Locate("outlineColor");
        softness = Program.Locate("softness");
        sky = Program.Locate("sky");
        for (var i = 0; i < BackgroundColors.Count; i++)
        {
            sideColors[i] = Program.Locate(BackgroundColors.UniformNames[i]);
        }
    }

    public ShaderProgram Program { get; }

    public void SetFrame(in SceneLighting lighting, Vector3 eye, float seconds)
    {
        Program.Set(viewPos, eye);
        Program.Set(lightDir, lighting.LightDirection);
        Program.Set(lightColor, lighting.LightColor);
        Program.Set(skyAmbient, lighting.SkyAmbient);
        Program.Set(groundAmbient, lighting.GroundAmbient);
        // Alpha is dropped because the GLSL uniform is a vec3; passing the Color itself would pick
        // the overload that uploads a vec4.
        Program.Set(fogColor, new Vector3(lighting.FogColor.R, lighting.FogColor.G, lighting.FogColor.B));
        Program.Set(fogRange, lighting.FogRange);
        Program.Set(fogDensity, lighting.FogDensity);
        Program.Set(time, seconds);
        // Lift and two-sidedness are per-draw values that outlive their draw, so they return to
        // neutral here; otherwise the last decal of one frame would lift the first surface of the
        // next.
        Program.Set(eyeLift, 0f);
        Program.Set(twoSided, 0);
    }

    /// <summary>Replaces the frame's fog distances (start, full) and strength for this shader.</summary>
    public void SetFog(Vector2 range, float density)
    {
        Program.Set(fogRange, range);
        Program.Set(fogDensity, density);
    }

    public void SetBaseColor(Color color) => Program.Set(baseColor, color);

    public void SetTwoSided(bool value) => Program.Set(twoSided, value ? 1 : 0);

    /// <summary>World units the surface is drawn nearer the eye than it is, so that it never fights the floor it lies on.</summary>
    public void SetEyeLift(float units) => Program.Set(eyeLift, units);

    public void SetOutline(float width, Color color)
    {
        // The instanced outline shader takes its width from the instance matrix and declares no
        // outlineWidth, so there this upload is skipped and only the colour counts.
        Program.Set(outlineWidth, width);
        Program.Set(outlineColor, color);
    }

    public void SetSoftness(float value) => Program.Set(softness, value);

    public void SetBackground(in BackgroundColors colors, bool asSky)
    {
        for (var i = 0; i < BackgroundColors.Count; i++)
        {
            Program.Set(sideColors[i], colors[i]);
        }

        Program.Set(sky, asSky ? 1 : 0);
    }

    public void Dispose() => Program.Dispose();
}

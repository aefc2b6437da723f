/*
 * Builds the scene's shaders by pairing vertex and fragment sources, and keeps them both as named
 * properties and in one list. Add puts a shader in the list as soon as it is built, so the list
 * drives the per-frame upload, the disposal and the cleanup after a failed constructor alike.
 * SetFrame runs before the draws of a frame, since it also overwrites fog, lift and two-sidedness;
 * For then maps a material's shading to the shader that draws it.
 */
using System.Numerics;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Desktop.Rendering;

/// <summary>The scene's shaders, one per kind, compiled once and unloaded once.</summary>
internal sealed class ShaderSet : IDisposable
{
    private readonly List<SceneShader> all = new();

    public ShaderSet()
    {
        try
        {
            Lit = Add("lit", ShaderSources.SurfaceVertex, ShaderSources.LitFragment);
            LitInstanced = Add("instanced lit", ShaderSources.InstancedSurfaceVertex, ShaderSources.LitFragment);
            // The name must match the attribute declared in the instancing GLSL; if it is absent
            // this throws and the catch below cleans up. It has to run before the first instanced
            // draw, which reads the slot it changes.
            LitInstanced.Program.UseInstanceAttribute("instanceTransform");
            FlatInstanced = Add("instanced flat", ShaderSources.InstancedSurfaceVertex, ShaderSources.FlatTintFragment);
            FlatInstanced.Program.UseInstanceAttribute("instanceTransform");
            Water = Add("water", ShaderSources.SurfaceVertex, ShaderSources.WaterFragment);
            Unlit = Add("unlit", ShaderSources.SurfaceVertex, ShaderSources.UnlitFragment);
            Background = Add("background", ShaderSources.SurfaceVertex, ShaderSources.BackgroundFragment);
            Sky = Add("sky", ShaderSources.SkyVertex, ShaderSources.BackgroundFragment);
            Outline = Add("outline", ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
            OutlineInstanced = Add("instanced outline", ShaderSources.InstancedOutlineVertex, ShaderSources.OutlineFragment);
            OutlineInstanced.Program.UseInstanceAttribute("instanceTransform");
            SoftDisc = Add("soft disc", ShaderSources.QuadVertex, ShaderSources.SoftDiscFragment);
        }
        catch
        {
            // A throwing constructor leaves the caller no object to dispose, so the shaders
            // already added are unloaded here before the error goes on.
            Dispose();
            throw;
        }
    }

    public SceneShader Lit { get; }

    /// <summary>Opaque lit primitives, many per draw; colours ride in the instance matrices.</summary>
    public SceneShader LitInstanced { get; }

    /// <summary>Flat instance colours: the silhouettes of hidden figures.</summary>
    public SceneShader FlatInstanced { get; }

    public SceneShader Water { get; }

    public SceneShader Unlit { get; }

    public SceneShader Background { get; }

    /// <summary>The background's colours on the sky box, drawn at the far plane.</summary>
    public SceneShader Sky { get; }

    public SceneShader Outline { get; }

    public SceneShader OutlineInstanced { get; }

    /// <summary>Particles and blob shadows, drawn through raylib's quad batch.</summary>
    public SceneShader SoftDisc { get; }

    public SceneShader For(MaterialShading shading) => shading switch
    {
        MaterialShading.Unlit => Unlit,
        MaterialShading.Background => Background,
        MaterialShading.Water => Water,
        _ => Lit,
    };

    public void SetFrame(in SceneLighting lighting, Vector3 eye, float seconds)
    {
        foreach (var shader in all)
        {
            shader.SetFrame(lighting, eye, seconds);
        }

        // Must follow the loop, which has just given Background the ordinary fog: scenery fades
        // over its own range and reaches the full fog colour at strength 1.
        Background.SetFog(lighting.SceneryFogRange, 1f);
    }

    public void Dispose()
    {
        foreach (var shader in all)
        {
            shader.Dispose();
        }

        all.Clear();
    }

    private SceneShader Add(string name, string vertex, string fragment)
    {
        var shader = new SceneShader(name, vertex, fragment);
        all.Add(shader);
        return shader;
    }
}

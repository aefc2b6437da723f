using System.Numerics;
using Color = Peekaboo.Host.Mathematics.Color;
using Raylib_cs;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// One compiled shader with the raylib material that draws meshes through it. Uniform locations
/// are looked up once by name; setting a uniform the shader lacks does nothing.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Raylib_cs.Material material;
    private bool disposed;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"the {name} shader did not compile (OpenGL 3.3 with GLSL 330 is needed)");
        }

        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>The material meshes are drawn with: this shader and raylib's white default texture.</summary>
    public Raylib_cs.Material Material => material;

    public int Locate(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>
    /// Points raylib's instanced drawing at the per-instance matrix attribute: raylib 5.5 feeds
    /// instance matrices to the attribute named by the model-matrix slot.
    /// </summary>
    public void UseInstanceAttribute(string attribute)
    {
        var location = Raylib.GetShaderLocationAttrib(Shader, attribute);
        if (location < 0)
        {
            throw new InvalidOperationException($"the {Name} shader has no '{attribute}' attribute");
        }

        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;
    }

    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int location, int value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);
        }
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, Color value)
    {
        if (location >= 0)
        {
            var v = value.ToVector4();
            Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Unloads the shader with its material, once.</summary>
    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Raylib.UnloadMaterial(material);
        }
    }
}

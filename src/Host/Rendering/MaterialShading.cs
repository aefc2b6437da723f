namespace Peekaboo.Host.Rendering;

public enum MaterialShading
{
    /// <summary>Soft directional light with an ambient term.</summary>
    Lit = 0,

    /// <summary>Flat colour, for effects, labels and the fields of view.</summary>
    Unlit = 1,

    /// <summary>A six-sided gradient sky with fog ("_Color1_F" ... "_Color_Fog").</summary>
    Background = 2,

    /// <summary>Moving ripples over the base colour.</summary>
    Water = 3,
}

using System.Numerics;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// The light of the scene: one soft sun from above, behind the usual camera's left shoulder, a
/// sky-and-ground ambient that keeps every side bright, and distance fog toward the background:
/// light over the level, full on background scenery at the horizon so it melts into the sky.
/// </summary>
internal readonly record struct SceneLighting(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Color FogColor,
    Vector2 FogRange,
    float FogDensity,
    Vector2 SceneryFogRange)
{
    /// <summary>Bright and cheerful: tops near full colour, the side away from the sun at about 60 %.</summary>
    public static SceneLighting Daylight(Color fog) => new(
        Vector3.Normalize(new Vector3(-0.4f, 1f, -0.55f)),
        new Vector3(0.5f, 0.49f, 0.46f),
        new Vector3(0.56f, 0.58f, 0.62f),
        new Vector3(0.44f, 0.42f, 0.41f),
        fog,
        new Vector2(30f, 140f),
        0.85f,
        new Vector2(15f, 75f));
}

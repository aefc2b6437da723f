namespace Peekaboo.Host.Input;

/// <summary>
/// Named input axes ("Horizontal", "Vertical"), each in [−1, 1], written by the window's input
/// reader once a frame and read by the game. An axis never written reads 0.
/// </summary>
public sealed class InputAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    public float GetAxis(string name) => values.GetValueOrDefault(name);

    /// <summary>Sets an axis, clamped to [−1, 1]; a non-finite value reads as 0.</summary>
    public void SetAxis(string name, float value) => values[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
}

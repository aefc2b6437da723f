using System.Numerics;

namespace Peekaboo.Host.Input;

/// <summary>
/// A stick whose direction is set from outside: by the desktop's keys, a script or a test. Values
/// are kept within the stick's range: longer than 1 is shortened to 1, non-finite reads as released.
/// </summary>
public sealed class StickValue : IStickSource
{
    private Vector2 direction;

    public Vector2 Direction
    {
        get => direction;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                direction = Vector2.Zero;
                return;
            }

            var length = value.Length();
            direction = length > 1f ? value / length : value;
        }
    }

    public void Release() => direction = Vector2.Zero;
}

using System.Numerics;

namespace Peekaboo.Host.UI;

/// <summary>An axis-aligned rectangle in interface units, y up: (X, Y) is its bottom-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Edges count as inside, so that a pointer exactly on a border hits.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The rectangle grown by <paramref name="amount"/> on every side (shrunk when negative, never below zero size).</summary>
    public UiRect Inflate(float amount)
    {
        var width = MathF.Max(0f, Width + (2f * amount));
        var height = MathF.Max(0f, Height + (2f * amount));
        return new UiRect(Center.X - (width * 0.5f), Center.Y - (height * 0.5f), width, height);
    }
}

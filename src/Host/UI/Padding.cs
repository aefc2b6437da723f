namespace Peekaboo.Host.UI;

/// <summary>Space kept free inside a layout group's rectangle, in interface units, on each side.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float amount) => new(amount, amount, amount, amount);
}

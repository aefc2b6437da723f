using Peekaboo.Host.Core;

namespace Project.Development.LocatorScripts;

/// <summary>Finds candidates in plain sight within <see cref="Radius"/> of this object (bound included).</summary>
public abstract class RoundLocator<T> : Locator<T>
    where T : Component
{
    private float radius;

    /// <summary>Reach in units, measured between the eye points.</summary>
    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    public override bool Find(T t)
    {
        var hidden = IsHidden(t, out var distance, out _);
        return !hidden && distance <= radius + DistanceTolerance;
    }
}

using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation.Carving;

namespace Peekaboo.Host.Navigation;

/// <summary>
/// Cuts its footprint out of the host's walkable surface while enabled, so that paths go round
/// it (a caged figure); disabling it gives the ground back. The footprint follows the object:
/// it is cut again once the object has moved or turned far enough to matter.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>How far an enabled obstacle moves, in units, before it is cut again; smaller moves (an obstacle bobbing in place) keep the cut.</summary>
    public const float MoveThreshold = 0.1f;

    /// <summary>How far a box obstacle turns, in degrees, before it is cut again.</summary>
    public const float TurnThreshold = 5f;

    [Authored]
    private NavObstacleShape shape = NavObstacleShape.Cylinder;

    [Authored]
    private Vector3 center;

    [Authored]
    private Vector3 size = new(1f, 2f, 1f);

    [Authored]
    private float radius = 0.5f;

    [Authored]
    private float height = 2f;

    private NavSurface? surface;
    // One cut per obstacle, reused each time it is switched on (a caged figure, again and again),
    // so that its cell list keeps its room.
    private readonly NavCarve ownCarve = new(default);
    private NavCarve? carve;
    private int seenWorldVersion = -1;

    public NavObstacleShape Shape
    {
        get => shape;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown obstacle shape.");
            }

            shape = value;
            Recut();
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            RequireFinite(value.X + value.Y + value.Z, nameof(Center));
            center = value;
            Recut();
        }
    }

    /// <summary>Size of the box along the object's own axes, in units before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(Size), value, "A box obstacle's size must be finite and not negative.");
            }

            size = value;
            Recut();
        }
    }

    /// <summary>Radius of the cylinder, in units before the object's scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            RequireNonNegative(value, nameof(Radius));
            radius = value;
            Recut();
        }
    }

    /// <summary>Height of the cylinder, in units before the object's scale.</summary>
    public float Height
    {
        get => height;
        set
        {
            RequireNonNegative(value, nameof(Height));
            height = value;
            Recut();
        }
    }

    /// <summary>Whether the obstacle is cut into the surface now.</summary>
    public bool IsCarving => carve != null;

    /// <summary>
    /// Sizes the obstacle's cut ahead for its present footprint on the baked surface, while it is
    /// switched off, so that switching it on mid-match (a caught figure's) makes no room then.
    /// </summary>
    public void ReserveCut()
    {
        if (carve != null)
        {
            return;
        }

        ownCarve.Footprint = Footprint();
        NavSurface.For(Host).ReserveCarve(ownCarve);
    }

    protected override void OnEnable()
    {
        surface = NavSurface.For(Host);
        ownCarve.Footprint = Footprint();
        surface.AddCarve(ownCarve);
        carve = ownCarve;
        seenWorldVersion = Transform.WorldVersion;
    }

    protected override void OnDisable()
    {
        if (carve != null)
        {
            surface?.RemoveCarve(carve);
            carve = null;
        }
    }

    protected override void OnAfterUpdate()
    {
        if (carve == null || surface == null || Transform.WorldVersion == seenWorldVersion)
        {
            return;
        }

        seenWorldVersion = Transform.WorldVersion;
        var now = Footprint();
        var cut = carve.Footprint;
        var moved = Vector2.Distance(now.Center, cut.Center) > MoveThreshold || MathF.Abs(now.Bottom - cut.Bottom) > MoveThreshold;
        var turned = shape == NavObstacleShape.Box && Vector2.Dot(now.Right, cut.Right) < MathF.Cos(TurnThreshold * Mathematics.Angles.DegToRad);
        if (moved || turned)
        {
            surface.MoveCarve(carve, now);
        }
    }

    private static void RequireFinite(float value, string name)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");
        }
    }

    private static void RequireNonNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite and not negative.");
        }
    }

    private void Recut()
    {
        if (carve != null && surface != null)
        {
            surface.MoveCarve(carve, Footprint());
        }
    }

    private NavFootprint Footprint()
    {
        var world = Transform.TransformPoint(center);
        var scale = Vector3.Abs(Transform.LossyScale);
        var right = Transform.Right;
        var flatRight = Mathematics.VectorMath.Normalized(new Vector2(right.X, right.Z));
        if (flatRight == Vector2.Zero)
        {
            flatRight = Vector2.UnitX;
        }

        var halfHeight = (shape == NavObstacleShape.Box ? size.Y : height) * scale.Y * 0.5f;
        return new NavFootprint(
            shape,
            new Vector2(world.X, world.Z),
            flatRight,
            new Vector2(size.X * scale.X, size.Z * scale.Z) * 0.5f,
            radius * MathF.Max(scale.X, scale.Z),
            world.Y - halfHeight,
            world.Y + halfHeight);
    }
}

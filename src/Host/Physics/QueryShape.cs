using System.Numerics;

namespace Peekaboo.Host.Physics;

/// <summary>
/// A collider's shape in world space as queries see it, with its bounding box and exact ray
/// test. A ray that starts inside a shape does not hit that shape.
/// </summary>
internal struct QueryShape
{
    public Collider Collider;
    public ShapeKind Kind;
    public bool IsTrigger;
    public int LayerBit;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>Box, sphere: centre. Capsule: one end of the segment. Convex: origin of the hull's frame.</summary>
    public Vector3 Center;

    /// <summary>Capsule: the other end of the segment.</summary>
    public Vector3 End;

    /// <summary>World directions of the shape frame's axes (box and convex).</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    public ConvexHull? Hull;

    public static QueryShape Create(Collider collider, in ShapeDimensions dims, Vector3 position, Quaternion rotation)
    {
        var shape = new QueryShape
        {
            Collider = collider,
            Kind = dims.Kind,
            IsTrigger = collider.IsTrigger,
            LayerBit = 1 << (collider.SceneObject.Layer & 31),
        };
        shape.SetPose(dims, position, rotation);
        return shape;
    }

    /// <summary>Moves the shape; its size, hull and identity stay.</summary>
    public void SetPose(in ShapeDimensions dims, Vector3 position, Quaternion rotation)
    {
        var basis = Matrix4x4.CreateFromQuaternion(rotation);
        AxisX = new Vector3(basis.M11, basis.M12, basis.M13);
        AxisY = new Vector3(basis.M21, basis.M22, basis.M23);
        AxisZ = new Vector3(basis.M31, basis.M32, basis.M33);
        Center = position;
        switch (Kind)
        {
            case ShapeKind.Box:
                HalfExtents = dims.Size;
                var reach = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
                Min = position - reach;
                Max = position + reach;
                break;
            case ShapeKind.Sphere:
                Radius = dims.Size.X;
                Min = position - new Vector3(Radius);
                Max = position + new Vector3(Radius);
                break;
            case ShapeKind.Capsule:
                Radius = dims.Size.X;
                Center = position - (AxisY * dims.Size.Y);
                End = position + (AxisY * dims.Size.Y);
                Min = Vector3.Min(Center, End) - new Vector3(Radius);
                Max = Vector3.Max(Center, End) + new Vector3(Radius);
                break;
            default:
                Hull = dims.Hull!;
                Min = new Vector3(float.MaxValue);
                Max = new Vector3(float.MinValue);
                foreach (var p in Hull.Points)
                {
                    var world = position + (AxisX * p.X) + (AxisY * p.Y) + (AxisZ * p.Z);
                    Min = Vector3.Min(Min, world);
                    Max = Vector3.Max(Max, world);
                }

                break;
        }
    }

    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return Kind switch
        {
            ShapeKind.Box => RayBox(origin, direction, maxDistance, out distance, out normal),
            ShapeKind.Sphere => RaySphere(origin, direction, maxDistance, out distance, out normal),
            ShapeKind.Capsule => RayCapsule(origin, direction, maxDistance, out distance, out normal),
            _ => RayConvex(origin, direction, maxDistance, out distance, out normal),
        };
    }

    private readonly bool RayBox(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var offset = origin - Center;
        var o = new Vector3(Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ));
        var d = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            var h = HalfExtents[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h)
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }

                continue;
            }

            var inverse = 1f / da;
            var t0 = (-h - oa) * inverse;
            var t1 = (h - oa) * inverse;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            if (t0 > enter)
            {
                enter = t0;
                enterAxis = axis;
            }

            exit = MathF.Min(exit, t1);
        }

        distance = enter;
        if (enter < 0f || enter > exit || enter > maxDistance)
        {
            normal = default;
            return false;
        }

        var sign = d[enterAxis] > 0f ? -1f : 1f;
        normal = (enterAxis == 0 ? AxisX : enterAxis == 1 ? AxisY : AxisZ) * sign;
        return true;
    }

    private readonly bool RaySphere(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var offset = origin - Center;
        var c = offset.LengthSquared() - (Radius * Radius);
        var b = Vector3.Dot(offset, direction);
        var discriminant = (b * b) - c;
        if (c < 0f || b > 0f || discriminant < 0f)
        {
            distance = 0f;
            normal = default;
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        if (distance > maxDistance)
        {
            normal = default;
            return false;
        }

        normal = Vector3.Normalize(offset + (direction * distance));
        return true;
    }

    private readonly bool RayCapsule(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var axis = End - Center;
        var lengthSquared = axis.LengthSquared();
        var offset = origin - Center;
        var along = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(offset, axis) / lengthSquared, 0f, 1f) : 0f;
        if ((offset - (axis * along)).LengthSquared() < Radius * Radius)
        {
            distance = 0f;
            normal = default;
            return false;
        }

        var best = float.PositiveInfinity;
        var bestNormal = default(Vector3);
        if (lengthSquared > 0f)
        {
            // The side: the infinite cylinder around the segment, kept between the two ends.
            var length = MathF.Sqrt(lengthSquared);
            var unit = axis / length;
            var dPerp = direction - (unit * Vector3.Dot(direction, unit));
            var oPerp = offset - (unit * Vector3.Dot(offset, unit));
            var a = dPerp.LengthSquared();
            if (a > 1e-12f)
            {
                var b = Vector3.Dot(oPerp, dPerp);
                var c = oPerp.LengthSquared() - (Radius * Radius);
                var discriminant = (b * b) - (a * c);
                if (discriminant >= 0f)
                {
                    var t = (-b - MathF.Sqrt(discriminant)) / a;
                    var height = Vector3.Dot(offset + (direction * t), unit);
                    if (t >= 0f && height >= 0f && height <= length)
                    {
                        best = t;
                        bestNormal = Vector3.Normalize(oPerp + (dPerp * t));
                    }
                }
            }
        }

        if (float.IsPositiveInfinity(best))
        {
            // The caps: whichever end sphere the ray meets first.
            CapHit(Center, origin, direction, ref best, ref bestNormal);
            CapHit(End, origin, direction, ref best, ref bestNormal);
        }

        distance = best;
        normal = bestNormal;
        return best <= maxDistance;
    }

    private readonly void CapHit(Vector3 center, Vector3 origin, Vector3 direction, ref float best, ref Vector3 bestNormal)
    {
        var offset = origin - center;
        var b = Vector3.Dot(offset, direction);
        var discriminant = (b * b) - (offset.LengthSquared() - (Radius * Radius));
        if (discriminant < 0f)
        {
            return;
        }

        var t = -b - MathF.Sqrt(discriminant);
        if (t >= 0f && t < best)
        {
            best = t;
            bestNormal = Vector3.Normalize(offset + (direction * t));
        }
    }

    private readonly bool RayConvex(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var offset = origin - Center;
        var o = new Vector3(Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ));
        var d = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterNormal = default(Vector3);
        foreach (var plane in Hull!.Planes)
        {
            var height = Vector3.Dot(plane.Normal, o) - plane.Distance;
            var rate = Vector3.Dot(plane.Normal, d);
            if (MathF.Abs(rate) < 1e-12f)
            {
                if (height > 0f)
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }

                continue;
            }

            var t = -height / rate;
            if (rate < 0f)
            {
                if (t > enter)
                {
                    enter = t;
                    enterNormal = plane.Normal;
                }
            }
            else
            {
                exit = MathF.Min(exit, t);
            }
        }

        distance = enter;
        if (enter < 0f || enter > exit || enter > maxDistance)
        {
            normal = default;
            return false;
        }

        normal = (AxisX * enterNormal.X) + (AxisY * enterNormal.Y) + (AxisZ * enterNormal.Z);
        return true;
    }
}

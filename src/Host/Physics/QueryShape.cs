/*
 * Answers exact ray tests against one collider, working from a copy of its pose and size in world
 * space. Create copies the collider's kind, trigger flag and layer, then SetPose derives the axes,
 * the kind's own fields and the bounding box. Raycast picks the test for the kind, and that test
 * reads what SetPose stored, so a moved collider needs SetPose before the next cast. Box and
 * convex tests bring the ray into the shape's frame and clip it there; sphere and capsule tests
 * solve quadratics in world space. Rays that start inside and ask for exits go through Exit.
 */
using System.Numerics;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Physics;

/// <summary>
/// A collider's shape in world space as queries see it, with its bounding box and exact ray
/// test. A ray that starts inside a shape does not hit that shape, unless it is asked for exits:
/// then it hits where it leaves the shape, with the outward normal of that face.
/// </summary>
internal struct QueryShape
{
    public Collider Collider;
    public ShapeKind Kind;
    /// <summary>
    /// Copied in Create and left alone by SetPose, as is LayerBit. RayQuery.Accepts reads both to
    /// filter shapes before any geometry is tested.
    /// </summary>
    public bool IsTrigger;
    public int LayerBit;
    /// <summary>
    /// Min and Max bound the shape along the world axes. They are rebuilt with the pose, so they
    /// hold just for the last SetPose.
    /// </summary>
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
    /// <summary>
    /// Half the box's size along its own axes, not the world's; set for boxes.
    /// </summary>
    public Vector3 HalfExtents;
    /// <summary>
    /// Set for spheres and capsules; a capsule's radius applies to its side and both ends.
    /// </summary>
    public float Radius;
    /// <summary>
    /// Set for the convex kind alone. Its points and planes stay in the hull's own frame, so moving
    /// the shape never rewrites them.
    /// </summary>
    public ConvexHull? Hull;

    /// <summary>
    /// Kind must be in place before SetPose runs, because SetPose switches on the field and not on
    /// dims.Kind.
    /// </summary>
    public static QueryShape Create(Collider collider, in ShapeDimensions dims, Vector3 position, Quaternion rotation)
    {
        // The layer is masked to 0..31 to give a single bit: layer 3 gives 8, and layer 35 wraps
        // to the same 8.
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
        // The rows of this matrix are the rotated unit axes. The ray tests project onto them with
        // plain dot products, which keeps distances true only while the rotation is a unit
        // quaternion. As this is a struct, calling SetPose on a copy leaves the stored shape as it
        // was.
        var basis = Matrix4x4.CreateFromQuaternion(rotation);
        AxisX = new Vector3(basis.M11, basis.M12, basis.M13);
        AxisY = new Vector3(basis.M21, basis.M22, basis.M23);
        AxisZ = new Vector3(basis.M31, basis.M32, basis.M33);
        Center = position;
        switch (Kind)
        {
            case ShapeKind.Box:
                HalfExtents = dims.Size;
                // Takes the box's farthest reach along each world axis by adding up what its three
                // axes contribute. Half extents (2, 1, 1) turned 45 degrees about Z reach 0.707 ×
                // 2 + 0.707 × 1 = 2.12 along X.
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
                // Size.Y is the distance from the middle to either segment end, without the cap.
                // With radius 1 and Size.Y 2 the capsule is 6 tall.
                Center = position - (AxisY * dims.Size.Y);
                End = position + (AxisY * dims.Size.Y);
                Min = Vector3.Min(Center, End) - new Vector3(Radius);
                Max = Vector3.Max(Center, End) + new Vector3(Radius);
                break;
            default:
                Hull = dims.Hull!;
                // The bounds start inside out so that the first hull point replaces both.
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

    /// <summary>
    /// The direction must have unit length: the sphere and cap formulas leave out its square, and
    /// distance is measured in its units. Use distance only when the result is true, since a miss
    /// can leave a rejected value there, even a negative one.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, bool hitExit, out float distance, out Vector3 normal)
    {
        return Kind switch
        {
            ShapeKind.Box => RayBox(origin, direction, maxDistance, hitExit, out distance, out normal),
            ShapeKind.Sphere => RaySphere(origin, direction, maxDistance, hitExit, out distance, out normal),
            ShapeKind.Capsule => RayCapsule(origin, direction, maxDistance, hitExit, out distance, out normal),
            _ => RayConvex(origin, direction, maxDistance, hitExit, out distance, out normal),
        };
    }

    /// <summary>An exit hit, for a ray that started inside and was asked for exits; near exits count as touching the surface.</summary>
    private static bool Exit(float exit, Vector3 exitNormal, float maxDistance, out float distance, out Vector3 normal)
    {
        // Written before the check, so a refused exit still shows in distance while the result is
        // false.
        distance = exit;
        if (exit > PhysicsWorld.InsideExitTolerance && exit <= maxDistance)
        {
            normal = exitNormal;
            return true;
        }

        normal = default;
        return false;
    }

    private readonly bool RayBox(Vector3 origin, Vector3 direction, float maxDistance, bool hitExit, out float distance, out Vector3 normal)
    {
        var offset = origin - Center;
        // Origin and direction are projected onto the box's axes. The axes are orthonormal, so a
        // distance along the local ray is the same distance in the world.
        var o = new Vector3(Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ));
        var d = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        // The ray is inside the box between the latest entry and the earliest exit over the three
        // slabs. From x = -3 along +X with half extent 1, the X slab gives 2 and 4, so the hit is
        // at 2 with normal -X.
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = 0;
        var exitAxis = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            var h = HalfExtents[axis];
            // A ray parallel to a slab never crosses its faces: it misses if it runs outside them,
            // otherwise this axis sets no limit. This also avoids dividing by zero.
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
            // A ray heading down the axis meets the upper face first, so the two are swapped to
            // keep t0 as the entry.
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            if (t0 > enter)
            {
                enter = t0;
                enterAxis = axis;
            }

            if (t1 < exit)
            {
                exit = t1;
                exitAxis = axis;
            }
        }

        // Entry behind the origin and exit not behind it means the origin is inside.
        if (hitExit && enter < 0f && exit >= 0f)
        {
            // The ray leaves by the face it is heading for, so the normal takes the direction's
            // sign; the entry normal below takes the opposite one.
            return Exit(exit, AxisOf(exitAxis) * (d[exitAxis] > 0f ? 1f : -1f), maxDistance, out distance, out normal);
        }

        distance = enter;
        // A negative entry covers both a box behind the ray and an origin inside it; entry after
        // exit means the slabs are never all overlapped at once.
        if (enter < 0f || enter > exit || enter > maxDistance)
        {
            normal = default;
            return false;
        }

        var sign = d[enterAxis] > 0f ? -1f : 1f;
        normal = AxisOf(enterAxis) * sign;
        return true;
    }

    private readonly Vector3 AxisOf(int axis) => axis == 0 ? AxisX : axis == 1 ? AxisY : AxisZ;

    private readonly bool RaySphere(Vector3 origin, Vector3 direction, float maxDistance, bool hitExit, out float distance, out Vector3 normal)
    {
        var offset = origin - Center;
        // Negative inside the sphere, zero on its surface, positive outside.
        var c = offset.LengthSquared() - (Radius * Radius);
        var b = Vector3.Dot(offset, direction);
        var discriminant = (b * b) - c;
        if (hitExit && c < 0f)
        {
            // With c below zero the root is larger than |b|, so this far solution is positive
            // whichever way the ray points.
            var exit = -b + MathF.Sqrt(discriminant);
            return Exit(exit, Vector3.Normalize(offset + (direction * exit)), maxDistance, out distance, out normal);
        }

        // From outside, a positive b means the ray is heading away from the centre, and a negative
        // discriminant means its line passes the sphere by.
        if (c < 0f || b > 0f || discriminant < 0f)
        {
            distance = 0f;
            normal = default;
            return false;
        }

        // The nearer solution. With radius 1 and the centre 3 ahead, b is -3, c is 8 and the
        // discriminant 1, giving distance 2.
        distance = -b - MathF.Sqrt(discriminant);
        if (distance > maxDistance)
        {
            normal = default;
            return false;
        }

        normal = Vector3.Normalize(offset + (direction * distance));
        return true;
    }

    private readonly bool RayCapsule(Vector3 origin, Vector3 direction, float maxDistance, bool hitExit, out float distance, out Vector3 normal)
    {
        var axis = End - Center;
        var lengthSquared = axis.LengthSquared();
        var offset = origin - Center;
        // Finds the segment point nearest the origin as a fraction from Center to End. Zero length
        // would divide by zero, so it uses Center and the capsule acts as a sphere.
        var along = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(offset, axis) / lengthSquared, 0f, 1f) : 0f;
        if ((offset - (axis * along)).LengthSquared() < Radius * Radius)
        {
            if (hitExit)
            {
                var exit = CapsuleExit(origin, direction, out var exitNormal);
                return Exit(exit, exitNormal, maxDistance, out distance, out normal);
            }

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
            // Dropping the parts along the axis turns the side into a circle test. dPerp is no
            // longer unit length, so its square stays in the quadratic as a.
            var dPerp = direction - (unit * Vector3.Dot(direction, unit));
            var oPerp = offset - (unit * Vector3.Dot(offset, unit));
            var a = dPerp.LengthSquared();
            // A ray along the axis cannot cross the side, which leaves it to the caps.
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

        // The end spheres lie within the infinite cylinder, so neither can be met before a valid
        // side hit, and the caps need testing only without one.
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

    /// <summary>
    /// Where a ray from inside leaves the capsule: the farthest exit among the side (kept between
    /// the ends) and the two end spheres, since the capsule is their union and holds the origin.
    /// </summary>
    private readonly float CapsuleExit(Vector3 origin, Vector3 direction, out Vector3 exitNormal)
    {
        var axis = End - Center;
        var lengthSquared = axis.LengthSquared();
        var offset = origin - Center;
        // Starting at 0 drops exits behind the origin; the direction serves as the normal if
        // nothing beats it.
        var best = 0f;
        exitNormal = direction;
        if (lengthSquared > 0f)
        {
            var length = MathF.Sqrt(lengthSquared);
            var unit = axis / length;
            var dPerp = direction - (unit * Vector3.Dot(direction, unit));
            var oPerp = offset - (unit * Vector3.Dot(offset, unit));
            var a = dPerp.LengthSquared();
            var b = Vector3.Dot(oPerp, dPerp);
            var discriminant = (b * b) - (a * (oPerp.LengthSquared() - (Radius * Radius)));
            if (a > 1e-12f && discriminant >= 0f)
            {
                var t = (-b + MathF.Sqrt(discriminant)) / a;
                var height = Vector3.Dot(offset + (direction * t), unit);
                // Past either end the cylinder is not part of the capsule, so an exit there is
                // left to the end spheres.
                if (t > best && height >= 0f && height <= length)
                {
                    best = t;
                    exitNormal = Vector3.Normalize(oPerp + (dPerp * t));
                }
            }
        }

        foreach (var end in (ReadOnlySpan<Vector3>)[Center, End])
        {
            var toOrigin = origin - end;
            var b = Vector3.Dot(toOrigin, direction);
            var discriminant = (b * b) - (toOrigin.LengthSquared() - (Radius * Radius));
            if (discriminant < 0f)
            {
                continue;
            }

            // Uses the far solution, even for a sphere the origin is not in. With ends at y = 0
            // and 4, radius 1, and a ray going up from y = 1, the spheres give 0 and 4, and the
            // farther one is the true exit at y = 5.
            var t = -b + MathF.Sqrt(discriminant);
            if (t > best)
            {
                best = t;
                exitNormal = Vector3.Normalize(toOrigin + (direction * t));
            }
        }

        return best;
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
        // Hits behind the origin are dropped, and best carries over between the two calls so the
        // nearer cap wins.
        if (t >= 0f && t < best)
        {
            best = t;
            bestNormal = Vector3.Normalize(offset + (direction * t));
        }
    }

    private readonly bool RayConvex(Vector3 origin, Vector3 direction, float maxDistance, bool hitExit, out float distance, out Vector3 normal)
    {
        var offset = origin - Center;
        var o = new Vector3(Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ));
        var d = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterNormal = default(Vector3);
        var exitNormal = default(Vector3);
        foreach (var plane in Hull!.Planes)
        {
            // Signed height of the origin over the face plane: positive is outside, as the normals
            // point outward. The rate is how fast that height changes along the ray.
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

            // The distance at which the height reaches zero. For a height of 2 and a rate of -1
            // the ray crosses the plane at 2, going inward.
            var t = -height / rate;
            // A falling height enters the plane's inner side and a rising one leaves it, so the
            // hull is crossed between the last entry and the first exit, as with the box's slabs.
            if (rate < 0f)
            {
                if (t > enter)
                {
                    enter = t;
                    enterNormal = plane.Normal;
                }
            }
            else if (t < exit)
            {
                exit = t;
                exitNormal = plane.Normal;
            }
        }

        if (hitExit && enter < 0f && exit >= 0f)
        {
            return Exit(exit, ToWorld(exitNormal), maxDistance, out distance, out normal);
        }

        distance = enter;
        if (enter < 0f || enter > exit || enter > maxDistance)
        {
            normal = default;
            return false;
        }

        normal = ToWorld(enterNormal);
        return true;
    }

    /// <summary>
    /// Rotates without adding Center, so it suits normals but not points.
    /// </summary>
    private readonly Vector3 ToWorld(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);
}

using System.Numerics;
using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;

namespace Peekaboo.Desktop.Simulation;

/// <summary>How a person holds the stick to walk a figure along a ground direction: through the follow camera the character turns its input with.</summary>
internal static class CameraStick
{
    /// <summary>The unit stick that walks <paramref name="player"/> along <paramref name="wanted"/> (on the ground plane); zero for no direction.</summary>
    public static Vector2 Toward(Character player, Vector3 wanted)
    {
        if (wanted.LengthSquared() < 1e-8f)
        {
            return Vector2.Zero;
        }

        var right = Vector3.UnitX;
        var up = Vector3.UnitZ;
        if (player.CameraController is { } camera && camera.IsAlive())
        {
            right = Flat(camera.Transform.TransformDirection(Vector3.UnitX));
            up = Flat(camera.Transform.TransformDirection(Vector3.UnitY));
        }

        // Solve sx·right + sy·up = wanted on the ground plane.
        var determinant = (right.X * up.Z) - (right.Z * up.X);
        if (MathF.Abs(determinant) < 1e-6f)
        {
            return Vector2.Zero;
        }

        var sx = ((wanted.X * up.Z) - (wanted.Z * up.X)) / determinant;
        var sy = ((right.X * wanted.Z) - (right.Z * wanted.X)) / determinant;
        var stickDirection = new Vector2(sx, sy);
        return stickDirection / stickDirection.Length();
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

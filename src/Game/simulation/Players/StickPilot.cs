using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Host.Navigation;
using Project.Development.CharacterScripts;

namespace Project.Development.Simulation.Players;

/// <summary>
/// Walks the player's figure to a goal as a person with a stick would: it plans a path over the
/// walkable surface and pushes the stick toward the path's next corner, seen through the follow
/// camera the character turns its input with.
/// </summary>
internal sealed class StickPilot
{
    /// <summary>A corner counts as passed within this many units of it.</summary>
    public const float CornerReach = 0.35f;

    /// <summary>Seconds between re-plans from where the figure stands (it drifts off its line in crowds).</summary>
    public const float ReplanInterval = 0.5f;

    private readonly Character player;
    private readonly StickValue stick;
    private readonly NavPath path = new();
    private float sincePlan;
    private int corner;

    public StickPilot(Character player, StickValue stick, NavSurface surface)
    {
        this.player = player;
        this.stick = stick;
        Surface = surface;
    }

    public NavSurface Surface { get; }

    /// <summary>Whether a goal is being walked to; cleared when it is reached or cannot be planned.</summary>
    public bool HasGoal { get; private set; }

    public Vector3 Goal { get; private set; }

    /// <summary>The planned path, valid while <see cref="HasGoal"/>.</summary>
    public NavPath Path => path;

    /// <summary>Plans a walk to <paramref name="goal"/>; false, with the figure stopping, when no path leads there.</summary>
    public bool Go(Vector3 goal)
    {
        Goal = goal;
        HasGoal = true;
        Plan();
        return HasGoal;
    }

    public void Stop()
    {
        HasGoal = false;
        stick.Release();
    }

    /// <summary>Sets the stick for the next frame, re-planning now and then.</summary>
    public void Steer(float deltaTime)
    {
        if (!HasGoal)
        {
            stick.Release();
            return;
        }

        sincePlan += deltaTime;
        if (sincePlan >= ReplanInterval)
        {
            Plan();
            if (!HasGoal)
            {
                stick.Release();
                return;
            }
        }

        var position = player.Transform.Position;
        var corners = path.Corners;
        while (corner < corners.Count && Vector3.Distance(Flat(corners[corner]), Flat(position)) < CornerReach)
        {
            corner++;
        }

        if (corner >= corners.Count)
        {
            Stop();
            return;
        }

        stick.Direction = StickToward(Flat(corners[corner] - position));
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Plan()
    {
        sincePlan = 0f;
        corner = 1;
        if (!Surface.FindPath(player.Transform.Position, Goal, path))
        {
            HasGoal = false;
        }
    }

    /// <summary>The stick that walks the figure along the ground direction <paramref name="wanted"/>.</summary>
    private Vector2 StickToward(Vector3 wanted)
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
}

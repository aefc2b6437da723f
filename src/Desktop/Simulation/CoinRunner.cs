using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Host.Navigation;
using Project.Development;
using Project.Development.CharacterScripts;

namespace Peekaboo.Desktop.Simulation;

/// <summary>
/// Plays a bonus level's run as a person with a stick would: it walks to the nearest coin left,
/// along a path planned over the walkable surface, and on to the next once it is taken. A coin it
/// cannot reach or stands under without taking is given up.
/// </summary>
internal sealed class CoinRunner
{
    /// <summary>Seconds between re-plans from where the figure stands.</summary>
    public const float ReplanInterval = 0.5f;

    /// <summary>A corner counts as passed within this many units of it.</summary>
    public const float CornerReach = 0.3f;

    /// <summary>How far below a coin the walkable point under it is looked for, in units.</summary>
    public const float SampleRadius = 1.5f;

    /// <summary>A coin not taken this many seconds after it was chosen is given up.</summary>
    public const float CoinTimeout = 8f;

    private readonly Character player;
    private readonly StickValue stick;
    private readonly NavSurface surface;
    private readonly Scene scene;
    private readonly NavPath path = new();
    private readonly List<Coin> coins = new();
    private readonly HashSet<Coin> givenUp = new();
    private Coin? target;
    private float sincePlan;
    private float sinceChosen;
    private int corner;

    public CoinRunner(Character player, StickValue stick, NavSurface surface, Scene scene)
    {
        this.player = player;
        this.stick = stick;
        this.surface = surface;
        this.scene = scene;
    }

    /// <summary>Sets the stick for the next frame; <paramref name="deltaTime"/> is the last frame's scaled duration.</summary>
    public void Update(float deltaTime)
    {
        if (!player.IsAlive() || !player.MovementController.CanMove)
        {
            stick.Release();
            return;
        }

        sincePlan += deltaTime;
        sinceChosen += deltaTime;
        var position = player.Transform.Position;
        if (!target.IsAlive() || sinceChosen >= CoinTimeout)
        {
            if (target.IsAlive())
            {
                givenUp.Add(target);
            }

            ChooseCoin(position);
        }
        else if (sincePlan >= ReplanInterval && !Plan(position))
        {
            givenUp.Add(target);
            target = null;
        }

        Steer(position);
    }

    private void ChooseCoin(Vector3 position)
    {
        target = null;
        coins.Clear();
        scene.FindObjectsOfType(coins);
        coins.RemoveAll(c => givenUp.Contains(c));
        coins.Sort((a, b) => Distance(a, position).CompareTo(Distance(b, position)));
        foreach (var coin in coins)
        {
            target = coin;
            sinceChosen = 0f;
            if (Plan(position))
            {
                return;
            }

            givenUp.Add(coin);
        }

        target = null;
    }

    private bool Plan(Vector3 position)
    {
        sincePlan = 0f;
        corner = 1;
        return target != null
            && surface.SamplePosition(target.Transform.Position, SampleRadius, out var under)
            && surface.FindPath(position, under.Position, path);
    }

    private void Steer(Vector3 position)
    {
        if (!target.IsAlive())
        {
            stick.Release();
            return;
        }

        var corners = path.Corners;
        while (corner < corners.Count - 1 && Vector3.Distance(CameraStick.Flat(corners[corner]), CameraStick.Flat(position)) < CornerReach)
        {
            corner++;
        }

        // The last leg heads for the coin itself, which the figure takes on passing through it.
        var aim = corner < corners.Count - 1 ? corners[corner] : target.Transform.Position;
        stick.Direction = CameraStick.Toward(player, CameraStick.Flat(aim - position));
    }

    private static float Distance(Coin coin, Vector3 position) => Vector3.DistanceSquared(CameraStick.Flat(coin.Transform.Position), CameraStick.Flat(position));
}

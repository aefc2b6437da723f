using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Host.Navigation;
using Project.Development;
using Project.Development.CharacterScripts;

namespace Project.Development.Simulation.Players;

/// <summary>
/// Plays a bonus level's run as a person with a stick would: it walks to the nearest coin left,
/// along a path planned over the walkable surface, and on to the next once it is taken. A coin it
/// cannot reach, or reaches without taking, is given up.
/// </summary>
internal sealed class CoinRunner : IPlayerPolicy
{
    /// <summary>How far below a coin the walkable point under it is looked for, in units.</summary>
    public const float SampleRadius = 1.5f;

    /// <summary>A coin not taken this many seconds after it was chosen is given up.</summary>
    public const float CoinTimeout = 8f;

    private readonly Character player;
    private readonly Scene scene;
    private readonly StickPilot pilot;
    private readonly List<Coin> coins = new();
    private readonly HashSet<Coin> givenUp = new();
    private Coin? target;
    private float sinceChosen;

    public CoinRunner(Character player, StickValue stick, NavSurface surface, Scene scene)
    {
        this.player = player;
        this.scene = scene;
        pilot = new StickPilot(player, stick, surface);
    }

    public void Update(float deltaTime)
    {
        if (!player.IsAlive() || !player.MovementController.CanMove)
        {
            pilot.Stop();
            return;
        }

        sinceChosen += deltaTime;
        if (!target.IsAlive() || !pilot.HasGoal || sinceChosen >= CoinTimeout)
        {
            if (target.IsAlive())
            {
                givenUp.Add(target);
            }

            ChooseCoin();
        }

        pilot.Steer(deltaTime);
    }

    private void ChooseCoin()
    {
        target = null;
        sinceChosen = 0f;
        var position = StickPilot.Flat(player.Transform.Position);
        coins.Clear();
        scene.FindObjectsOfType(coins);
        coins.RemoveAll(givenUp.Contains);
        coins.Sort((a, b) => (StickPilot.Flat(a.Transform.Position) - position).LengthSquared().CompareTo((StickPilot.Flat(b.Transform.Position) - position).LengthSquared()));
        foreach (var coin in coins)
        {
            if (pilot.Surface.SamplePosition(coin.Transform.Position, SampleRadius, out var under) && pilot.Go(under.Position))
            {
                target = coin;
                return;
            }

            givenUp.Add(coin);
        }

        pilot.Stop();
    }
}

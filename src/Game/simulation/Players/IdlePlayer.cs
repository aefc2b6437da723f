using Peekaboo.Host.Input;

namespace Project.Development.Simulation.Players;

/// <summary>A player who never touches the stick: it stands where it spawned, seeking or hiding. The floor of any balance.</summary>
internal sealed class IdlePlayer(StickValue stick) : IPlayerPolicy
{
    public void Update(float deltaTime) => stick.Release();
}

namespace Project.Development.Simulation.Players;

/// <summary>A way of playing the player's part at the stick, asked once before each frame.</summary>
internal interface IPlayerPolicy
{
    /// <summary>Sets the stick for the next frame; <paramref name="deltaTime"/> is the last frame's scaled duration.</summary>
    void Update(float deltaTime);
}

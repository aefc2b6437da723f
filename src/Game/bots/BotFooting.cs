using System.Numerics;
using Peekaboo.Host.Navigation;
using Project.Development.BotScripts.States;
using Project.Development.CharacterScripts;

namespace Project.Development.BotScripts;

/// <summary>
/// Brings a bot back down when it has been lifted off the walkable surface. Bots walk without
/// gravity of their own and count as always on the ground, so that a ramp's lip never stops
/// them; but a figure pushed up onto another's head or a wall's top would then stay up there for
/// good, walking on air. While its feet are well above the surface under it, the bot falls like
/// the player's figure; once down it walks weightless again.
/// </summary>
internal sealed class BotFooting
{
    /// <summary>Height, in units, of the feet above the walkable surface beyond which a bot counts as lifted off it.</summary>
    public const float LiftedHeight = 0.5f;

    private bool falling;

    public void Update(MovementController movement, NavAgent agent, Vector3 feet)
    {
        if (!falling && !movement.AlwaysGrounded)
        {
            // A figure that has its own gravity already falls by itself.
            return;
        }

        var lifted = agent.Surface.SamplePosition(feet, BotState.RecoveryRadius, out var hit) && feet.Y - hit.Position.Y > LiftedHeight;
        if (lifted == falling)
        {
            return;
        }

        falling = lifted;
        movement.AlwaysGrounded = !lifted;
        movement.Gravity = lifted ? MovementController.DefaultGravity : Vector3.Zero;
    }
}

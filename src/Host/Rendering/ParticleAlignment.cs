namespace Peekaboo.Host.Rendering;

public enum ParticleAlignment
{
    /// <summary>Turned to face the camera: puffs, sparks, tokens.</summary>
    Billboard = 0,

    /// <summary>Lying flat on the ground, turned by the particle's yaw: footprints, ripples.</summary>
    Horizontal = 1,
}

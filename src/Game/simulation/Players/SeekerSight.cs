using System.Numerics;
using Peekaboo.Host.Physics;
using Project.Development.LocatorScripts;
using Project.Development.ModeScripts;

namespace Project.Development.Simulation.Players;

/// <summary>Whether a wall stands between two places, tested as the seeker's locators test it: one ray between eye points one unit above the feet.</summary>
internal sealed class SeekerSight(PhysicsWorld physics)
{
    public bool IsHidden(Vector3 seekerFeet, Vector3 feet)
    {
        var eye = seekerFeet + Locator<Hider>.EyeHeight;
        var d = feet + Locator<Hider>.EyeHeight - eye;
        var distance = d.Length();
        return distance > 1e-4f && physics.Raycast(eye, d / distance, distance, Seeker.OccluderMask);
    }
}

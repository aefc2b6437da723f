namespace Peekaboo.Host.Core;

/// <summary>The physics world as the frame loop sees it: one fixed step, then its contact and trigger reports.</summary>
public interface IPhysicsStep
{
    void Step(float deltaSeconds);
}

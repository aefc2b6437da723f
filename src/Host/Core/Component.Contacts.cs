using Peekaboo.Host.Physics;

namespace Peekaboo.Host.Core;

/// <summary>
/// The contact hooks: reports the physics world delivers after each fixed step to the
/// components of the objects involved (the collider's object and its body's object), and the
/// component's way into that world. Only active, enabled components are told.
/// </summary>
public abstract partial class Component
{
    /// <summary>The physics world of this component's host (created on first use): ray casts, ignored pairs.</summary>
    public PhysicsWorld Physics => PhysicsWorld.Attach(Host);

    /// <summary>The contact hooks this component's type overrides, looked up once: reports reach components every step.</summary>
    internal ContactHooks ContactHooks { get; private set; }

    /// <summary>A collider of this object began touching another; the contacts' normals point toward this object.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>The two stopped touching (also when one was disabled, destroyed or the pair ignored).</summary>
    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A trigger volume and another collider began to overlap, one of them on this object.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Every step while they overlap, the first one included.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    internal void RaiseCollisionEnter(Collision collision)
    {
        try
        {
            OnCollisionEnter(collision);
        }
        catch (Exception e) when (Host.Failures.Swallow(this, nameof(OnCollisionEnter), e))
        {
        }
    }

    internal void RaiseCollisionExit(Collision collision)
    {
        try
        {
            OnCollisionExit(collision);
        }
        catch (Exception e) when (Host.Failures.Swallow(this, nameof(OnCollisionExit), e))
        {
        }
    }

    internal void RaiseTriggerEnter(Collider other)
    {
        try
        {
            OnTriggerEnter(other);
        }
        catch (Exception e) when (Host.Failures.Swallow(this, nameof(OnTriggerEnter), e))
        {
        }
    }

    internal void RaiseTriggerStay(Collider other)
    {
        try
        {
            OnTriggerStay(other);
        }
        catch (Exception e) when (Host.Failures.Swallow(this, nameof(OnTriggerStay), e))
        {
        }
    }

    internal void RaiseTriggerExit(Collider other)
    {
        try
        {
            OnTriggerExit(other);
        }
        catch (Exception e) when (Host.Failures.Swallow(this, nameof(OnTriggerExit), e))
        {
        }
    }
}

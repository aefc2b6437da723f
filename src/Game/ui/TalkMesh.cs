using System.Numerics;
using Peekaboo.Host.Core;

namespace Project.Development.UI;

/// <summary>
/// A speech mark standing over a scene object (a bot seeker's cage): after every per-frame update
/// it moves to its target's position plus <see cref="Offset"/>. Its rotation stays the template's;
/// the mark itself is drawn by the template's parts.
/// </summary>
public sealed class TalkMesh : Component
{
    [Authored]
    private Vector3 offset;

    /// <summary>The object followed; none (or destroyed) leaves the mark where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position, in world units.</summary>
    public Vector3 Offset
    {
        get => offset;
        set => offset = value;
    }

    protected override void OnAfterUpdate()
    {
        if (Target is { } target && target.SceneObject.IsAlive())
        {
            Transform.Position = target.Position + offset;
        }
    }
}

using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;

namespace Project.Development.UI;

/// <summary>
/// A bot's floating name: after every per-frame update it moves to its target's position plus
/// <see cref="Offset"/>; its rotation stays the template's so it always faces the camera's way.
/// </summary>
public sealed class MeshNickname : Component
{
    [Authored]
    private WorldText? textMesh;

    [Authored]
    private Vector3 offset;

    /// <summary>The world text showing the name (authored).</summary>
    public WorldText? TextMesh
    {
        get => textMesh;
        set => textMesh = value;
    }

    /// <summary>The object followed; none (or destroyed) leaves the label where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position, in world units.</summary>
    public Vector3 Offset
    {
        get => offset;
        set => offset = value;
    }

    public void SetNickname(string text)
    {
        if (textMesh.IsAlive())
        {
            textMesh.Text = text;
        }
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    protected override void OnAfterUpdate()
    {
        if (Target is { } target && target.SceneObject.IsAlive())
        {
            Transform.Position = target.Position + offset;
        }
    }
}

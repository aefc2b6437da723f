using System.Numerics;
using Peekaboo.Host.Core;

namespace Project.Development.CameraScripts;

/// <summary>The default pose of the camera relative to the character it follows (authored), one per process.</summary>
public sealed class CameraRepository : Component
{
    [Authored]
    private Vector3 offset = new(0f, 13f, -7f);

    [Authored]
    private Vector3 rotation = new(60f, 0f, 0f);

    public static CameraRepository? Instance => SingleInstance<CameraRepository>.Instance;

    /// <summary>Default offset of the camera from its target, in units.</summary>
    public Vector3 Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>Default camera rotation as Euler angles in degrees.</summary>
    public Vector3 Rotation
    {
        get => rotation;
        set => rotation = value;
    }

    protected override void OnCreate() => SingleInstance<CameraRepository>.Claim(this, DuplicateAction.DestroyComponent);
}

using System.Numerics;
using Peekaboo.Host.Core;

namespace Project.Development.CameraScripts;

/// <summary>
/// The one camera of the game, on the camera's scene object. Figures steered by the player turn
/// their stick input through this object's rotation.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The followed object; none in the menu.</summary>
    public Transform? MotionTarget { get; set; }

    /// <summary>Current offset from the target, in units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Follow speed, units per second.</summary>
    public float MotionLerp { get; set; }

    /// <summary>Turn speed, degrees per second.</summary>
    public float RotationLerp { get; set; }

    /// <summary>The rotation the camera keeps while following.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
}

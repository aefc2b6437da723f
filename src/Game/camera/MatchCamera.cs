using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Project.Development.ModeScripts;

namespace Project.Development.CameraScripts;

/// <summary>
/// The follow camera at a match's start, as the menu hands it over: from the menu's framing to
/// following the player, swung to the usual view. The simulator's matches, which have no menu,
/// hand it over the same way.
/// </summary>
public static class MatchCamera
{
    /// <summary>The camera's move to the play view at match start and restart, in seconds.</summary>
    public const float MoveTime = 0.5f;

    /// <summary>The camera's own animation off, the controller on, following the character tagged "Player" among <paramref name="mode"/>'s players, then the move to the usual view.</summary>
    public static void Follow(CameraController camera, GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(mode);
        if (camera.GetComponent<Animator>() is { } ownAnimation)
        {
            ownAnimation.Enabled = false;
        }

        camera.Enabled = true;
        foreach (var character in mode.Players)
        {
            if (character.IsAlive() && character.CompareTag(Tags.Player))
            {
                camera.MotionTarget = character.Transform;
                break;
            }
        }

        MoveToDefault(camera);
    }

    /// <summary>Swings the camera over <see cref="MoveTime"/> to the default rotation and offset (<see cref="CameraRepository"/>); nothing without them.</summary>
    public static void MoveToDefault(CameraController camera)
    {
        if (CameraRepository.Instance is { } defaults)
        {
            camera.LerpCamera(Rotations.Euler(defaults.Rotation), defaults.Offset, MoveTime, 0f);
        }
    }
}

using System.Numerics;

namespace Project.Development.InputController;

/// <summary>
/// Where a character's wishes come from: the stick, the keyboard or a bot's brain. Vectors are in
/// the source's own frame; <c>Character</c> turns them into world space, normalises and flattens them.
/// </summary>
public interface IInputController
{
    /// <summary>The wanted walking direction, length 0 to 1.</summary>
    Vector3 GetMotion();

    /// <summary>The wanted facing direction.</summary>
    Vector3 GetRotation();
}

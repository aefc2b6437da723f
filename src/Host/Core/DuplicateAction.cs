namespace Peekaboo.Host.Core;

/// <summary>What a second single-instance holder does on creation.</summary>
public enum DuplicateAction
{
    DestroyComponent = 0,
    DestroySceneObject = 1,
}

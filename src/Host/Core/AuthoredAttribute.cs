namespace Peekaboo.Host.Core;

/// <summary>
/// Marks a component field as authored: set on a template or asset and copied with it.
/// References to objects inside the copied hierarchy are redirected to their copies;
/// references to anything else (assets, other templates) are shared.
/// Unmarked fields are run-time state and start from the component's own initialiser.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}

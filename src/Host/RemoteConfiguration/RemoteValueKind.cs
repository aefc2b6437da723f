/*
 * Tells which slot of a RemoteValue is in use.
 */
namespace Peekaboo.Host.RemoteConfiguration;

internal enum RemoteValueKind
{
    /// <summary>
    /// Must stay zero to match default(RemoteValue).
    /// </summary>
    None,
    Number,
    String,
    Bool,
}

/*
 * Tells which field of a StoredValue holds its value and which size bound applies.
 */
namespace Peekaboo.Host.Settings;

internal enum StoredValueKind
{
    Int,
    Float,
    String,
}

using System.Collections.Concurrent;

namespace Peekaboo.Host.Rendering;

/// <summary>Process-wide handles of material property names, so hot paths look a name up once.</summary>
public static class MaterialProperty
{
    private static readonly ConcurrentDictionary<string, int> ids = new(StringComparer.Ordinal);
    private static int next;

    public static readonly int BaseColor = Id("_BaseColor");
    public static readonly int OutlineColor = Id("_OutlineColor");
    public static readonly int OutlineWidth = Id("_OutlineWidth");
    public static readonly int Outline = Id("_Outline");

    public static int Id(string name) => ids.GetOrAdd(name, static _ => Interlocked.Increment(ref next));
}

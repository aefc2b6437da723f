using System.Numerics;
using System.Reflection;
using Jitter2.Collision;
using Peekaboo.Host.Logging;

namespace Peekaboo.Host.Physics;

/// <summary>
/// Keeps the engine's table of broad-phase pairs sized to the world. The engine never makes that
/// table smaller than 16,384 slots and walks every slot each step to hand its pairs over, which at
/// a match's hundred-odd pairs was the largest single cost of the step. The engine has no setting
/// for it, so its own private resize is called, which rehashes the pairs it holds; the engine
/// still grows the table by itself when pairs crowd it between two fits. Pairs are handed over in
/// slot order either way, and the deterministic solve mode sorts contacts by shape ids, so the
/// table's size changes no result. Should an engine update rename what this reaches, the table
/// keeps the engine's own size and one warning is logged.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Fewest slots the table is given.</summary>
    public const int MinimumSlots = 64;

    /// <summary>Slots per proxy in the tree: a crowded match holds about two pairs per proxy.</summary>
    public const int SlotsPerProxy = 8;

    /// <summary>Slots per pair held: the table stays at most a quarter full, so probes stay short.</summary>
    public const int SlotsPerPair = 4;

    private const string LogCategory = "physics";
    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly DynamicTree tree;
    private object? pairs;
    private Action<int>? resize;
    private bool unavailable;

    public PairTable(DynamicTree tree) => this.tree = tree;

    /// <summary>The slot count for <paramref name="proxies"/> proxies holding <paramref name="pairCount"/> pairs: a power of two.</summary>
    public static int SizeFor(int proxies, int pairCount) =>
        (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinimumSlots, Math.Max(proxies * SlotsPerProxy, pairCount * SlotsPerPair)));

    /// <summary>
    /// Resizes the table to fit the tree's proxies and pairs when it is too small for them or four
    /// times too large (so a pair count that wavers does not resize back and forth).
    /// </summary>
    public void Fit()
    {
        var (slots, count) = tree.HashSetInfo;
        var target = SizeFor(tree.Proxies.Count, count);
        if (unavailable || (slots >= target && slots < target * 4))
        {
            return;
        }

        var resizeNow = ResizeOfCurrentTable();
        resizeNow?.Invoke(target);
    }

    private Action<int>? ResizeOfCurrentTable()
    {
        // The tree swaps in a new table when its filter is replaced, so the target is checked each time.
        var current = PairsField?.GetValue(tree);
        if (current != null && ReferenceEquals(current, pairs))
        {
            return resize;
        }

        var method = current?.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
        if (current == null || method == null || method.ReturnType != typeof(void))
        {
            unavailable = true;
            Log.Warning(LogCategory, "the physics engine's pair table could not be resized; it keeps its own size");
            return null;
        }

        pairs = current;
        resize = method.CreateDelegate<Action<int>>(current);
        return resize;
    }
}

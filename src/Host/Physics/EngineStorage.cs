using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Peekaboo.Host.Logging;

namespace Peekaboo.Host.Physics;

/// <summary>
/// Sizes the engine's own contact and island storage ahead, so that figures touching and parting
/// mid-match do not grow it: the pools of contacts and islands, the contact table, the sets each
/// body keeps of its contacts and of the bodies it touches, a moving body's island, the
/// continuous-collision lists, the solver's sort buffers and the tree's free nodes. The engine
/// has no capacity settings, so its private members are reached by name. Only capacities change:
/// the engine's sets enumerate in the order entries were added whatever their capacity, and a
/// contact or island taken from a pool is as new, so no result changes. Should an engine update
/// rename what this reaches, that storage grows as the engine's own, and one warning is logged.
/// </summary>
internal static class EngineStorage
{
    /// <summary>Contacts and bodies touched a body has room for: a figure in a crowd touches a handful.</summary>
    public const int PerBody = 8;

    /// <summary>Bodies a moving body's island has room for: figures pressed together in a crowd join one island.</summary>
    public const int PerIsland = 16;

    private const string LogCategory = "physics";
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Private);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Private);
    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Private);
    private static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Private);
    private static readonly Type? IslandType = typeof(World).Assembly.GetType("Jitter2.Collision.Island");
    private static readonly FieldInfo? IslandBodies = IslandType?.GetField("InternalBodies", Private);
    private static readonly FieldInfo? BodyIsland = typeof(RigidBody).GetField("InternalIsland", Private);
    private static readonly FieldInfo? Arbiters = typeof(World).GetField("arbiters", Private);
    private static readonly FieldInfo? ArbiterShards = Arbiters?.FieldType.GetField("dictionaries", Private);
    private static readonly FieldInfo? FreeNodes = typeof(DynamicTree).GetField("freeNodes", Private);

    private static readonly string[] Lists =
        ["ccdBodies", "ccdShapes", "ccdQueries", "ccdContacts", "islandRanges", "sortedContacts", "dispatchArbiters", "retiredArbiters"];

    private static readonly string[] Sets = ["ccdBodySet", "ccdPairs", "handleToIsland", "brokenArbiters", "deferredArbiters"];

    private static int warned;

    /// <summary>Whether every member this reaches was found in the engine.</summary>
    public static bool Available { get; } =
        ArbiterPool?.FieldType == typeof(Stack<Arbiter>) && IslandPool != null && IslandBodies != null
        && BodyContacts?.FieldType == typeof(HashSet<Arbiter>) && BodyConnections?.FieldType == typeof(List<RigidBody>)
        && BodyIsland?.FieldType == IslandType && FreeNodes?.FieldType == typeof(Stack<int>)
        && ArbiterShards != null && typeof(IEnumerable).IsAssignableFrom(ArbiterShards.FieldType)
        && Array.TrueForAll(Lists, name => typeof(World).GetField(name, Private) is { } f && typeof(IList).IsAssignableFrom(f.FieldType))
        && Array.TrueForAll(Sets, name => typeof(World).GetField(name, Private) is { } f && EnsureCapacityOf(f.FieldType) != null);

    /// <summary>Room in the world for <paramref name="contacts"/> contacts at once among <paramref name="bodies"/> moving bodies.</summary>
    public static void Reserve(World engine, int bodies, int contacts)
    {
        if (!Check())
        {
            return;
        }

        var arbiterPool = (Stack<Arbiter>)ArbiterPool!.GetValue(engine)!;
        arbiterPool.EnsureCapacity(contacts);
        while (arbiterPool.Count < contacts)
        {
            arbiterPool.Push((Arbiter)Activator.CreateInstance(typeof(Arbiter), nonPublic: true)!);
        }

        var islandPool = (IEnumerable)IslandPool!.GetValue(engine)!;
        var islandCount = ((ICollection)islandPool).Count;
        var push = islandPool.GetType().GetMethod("Push")!;
        for (; islandCount < bodies; islandCount++)
        {
            var island = Activator.CreateInstance(IslandType!, nonPublic: true)!;
            EnsureCapacity(IslandBodies!.GetValue(island), PerIsland);
            push.Invoke(islandPool, [island]);
        }

        foreach (var name in Lists)
        {
            var list = (IList)typeof(World).GetField(name, Private)!.GetValue(engine)!;
            var capacity = list.GetType().GetProperty("Capacity")!;
            if ((int)capacity.GetValue(list)! < contacts)
            {
                capacity.SetValue(list, contacts);
            }
        }

        foreach (var name in Sets)
        {
            EnsureCapacity(typeof(World).GetField(name, Private)!.GetValue(engine), contacts);
        }

        // The contact table is split into shards by key: room for twice an even share in each.
        var shards = (Array)ArbiterShards!.GetValue(Arbiters!.GetValue(engine))!;
        foreach (var shard in shards)
        {
            EnsureCapacity(shard, Math.Max(PerBody, 2 * contacts / shards.Length));
        }

        // Figures caged or hidden leave the tree's nodes of their shapes free, one node or two each.
        ((Stack<int>)FreeNodes!.GetValue(engine.DynamicTree)!).EnsureCapacity(2 * bodies);
    }

    /// <summary>Room in <paramref name="body"/>'s own sets for <see cref="PerBody"/> contacts and touched bodies, and in a moving body's island for <see cref="PerIsland"/> bodies.</summary>
    public static void Reserve(RigidBody body, bool moving)
    {
        if (!Check())
        {
            return;
        }

        ((HashSet<Arbiter>)BodyContacts!.GetValue(body)!).EnsureCapacity(PerBody);
        var connections = (List<RigidBody>)BodyConnections!.GetValue(body)!;
        if (connections.Capacity < PerBody)
        {
            connections.Capacity = PerBody;
        }

        if (moving)
        {
            EnsureCapacity(IslandBodies!.GetValue(BodyIsland!.GetValue(body)), PerIsland);
        }
    }

    private static MethodInfo? EnsureCapacityOf(Type type) =>
        type.GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)]);

    private static void EnsureCapacity(object? set, int capacity)
    {
        if (set != null)
        {
            EnsureCapacityOf(set.GetType())!.Invoke(set, [capacity]);
        }
    }

    private static bool Check()
    {
        if (Available)
        {
            return true;
        }

        if (Interlocked.Exchange(ref warned, 1) == 0)
        {
            Log.Warning(LogCategory, "the physics engine's contact storage could not be sized ahead; it grows by itself");
        }

        return false;
    }
}

using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Fendrix.Platform;

/// <summary>
/// Gives Jitter's contact and island tables their room up front. The world's arbiter tables (a plain one for
/// swept pairs, a sharded one for the rest), its arbiter and island pools, the per-step sorting lists, the
/// broad phase's free-node stack and lists, each body's contact set and connection list grow by doubling (or by `new`) when a race first packs more cars into
/// contact than before, which is garbage in the middle of play; Jitter offers no capacity for them, so the
/// tables are found once by their types and made larger while the scene loads. Fields that a later Jitter
/// renames or drops are simply not found, and nothing is reserved.
/// </summary>
// Jitter is kept whole in the native build (the game project roots it), so the private members read here are there.
[System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026")]
[System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070")]
[System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075")]
[System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2080")]
internal static class ContactRoom
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo[] worldTables = Find(typeof(World), typeof(Dictionary<ArbiterKey, Arbiter>));
    private static readonly FieldInfo[] worldSharded = FindSharded();
    private static readonly FieldInfo[] bodySets = Find(typeof(RigidBody), typeof(HashSet<Arbiter>));
    private static readonly FieldInfo[] bodyLinks = Find(typeof(RigidBody), typeof(List<RigidBody>));
    private static readonly FieldInfo[] arbiterPools = Find(typeof(World), typeof(Stack<Arbiter>));
    private static readonly FieldInfo[] islandPools = Find(typeof(World), typeof(Stack<Island>));
    private static readonly FieldInfo[] islandSets = Find(typeof(Island), typeof(HashSet<RigidBody>));
    /// <summary>Every other growable list, stack, queue or set of the world (the per-step sorting and retiring lists).</summary>
    private static readonly FieldInfo[] worldLists = FindGrowable(typeof(World), BindingFlags.Instance);
    /// <summary>The island search's shared queues and lists (static in Jitter).</summary>
    private static readonly Type? islandHelper = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper");
    private static readonly FieldInfo[] islandSearch = FindGrowable(islandHelper, BindingFlags.Static);
    /// <summary>The world's deferred and broken arbiter bags: each a plain array grown by Array.Resize.</summary>
    private static readonly FieldInfo[] worldBags = FindBags(typeof(World));
    /// <summary>The broad phase's own lists: its free-node stack (grown when a removed proxy frees a node while the step refits the tree), query lists and moved-proxy bag.</summary>
    private static readonly FieldInfo[] treeLists = FindGrowable(typeof(DynamicTree), BindingFlags.Instance);
    private static readonly FieldInfo[] treeBags = FindBags(typeof(DynamicTree));

    /// <summary>Islands kept ready, each with room for this many bodies.</summary>
    private const int Islands = 64, IslandBodies = 16;

    public static void Reserve(World world, int arbiters)
    {
        foreach (var f in worldTables)
            if (f.GetValue(world) is Dictionary<ArbiterKey, Arbiter> d) d.EnsureCapacity(arbiters);
        foreach (var f in worldSharded)
        {
            var holder = f.GetValue(world);
            if (holder == null) continue;
            foreach (var shards in Find(holder.GetType(), typeof(Dictionary<ArbiterKey, Arbiter>[])))
                if (shards.GetValue(holder) is Dictionary<ArbiterKey, Arbiter>[] all && all.Length > 0)
                    foreach (var d in all) d?.EnsureCapacity(arbiters / all.Length + 1);
        }
        // A rented arbiter comes off this pool, else is new: fill it, with room for all of them coming back.
        foreach (var f in arbiterPools)
            if (f.GetValue(world) is Stack<Arbiter> pool)
            {
                pool.EnsureCapacity(arbiters * 2);
                for (int i = pool.Count; i < arbiters; i++) pool.Push(new Arbiter());
            }
        foreach (var f in islandPools)
            if (f.GetValue(world) is Stack<Island> pool)
            {
                pool.EnsureCapacity(Islands * 2);
                for (int i = pool.Count; i < Islands; i++) pool.Push(NewIsland());
            }
        foreach (var f in worldLists) Room(f.GetValue(world), arbiters);
        // Per thread and made on first use: make this thread's now (the game steps the world on its own thread).
        if (islandHelper != null)
            foreach (var p in islandHelper.GetProperties(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
                if (p.GetIndexParameters().Length == 0) Room(p.GetValue(null), arbiters);
        foreach (var f in islandSearch) Room(f.GetValue(null), arbiters);
        foreach (var f in worldBags) Widen(f.GetValue(world), arbiters);
        var tree = world.DynamicTree;
        foreach (var f in treeLists) Room(f.GetValue(tree), arbiters * 2);
        foreach (var f in treeBags) Widen(f.GetValue(tree), arbiters);
    }

    /// <summary>A still empty bag (a plain array and a counter) made this large.</summary>
    private static void Widen(object? bag, int n)
    {
        if (bag == null) return;
        var arrayField = bag.GetType().GetField("array", Fields);
        var counter = bag.GetType().GetField("counter", Fields);
        if (arrayField?.GetValue(bag) is not Array array || counter?.GetValue(bag) is not int count || count != 0 || array.Length >= n) return;
        arrayField.SetValue(bag, Array.CreateInstance(arrayField.FieldType.GetElementType()!, n));
    }

    public static void Reserve(RigidBody body, int contacts)
    {
        foreach (var f in bodySets)
            if (f.GetValue(body) is HashSet<Arbiter> s) s.EnsureCapacity(contacts);
        foreach (var f in bodyLinks)
            if (f.GetValue(body) is List<RigidBody> l) l.EnsureCapacity(contacts);
    }

    private static Island NewIsland()
    {
        var island = new Island();
        foreach (var f in islandSets)
            if (f.GetValue(island) is HashSet<RigidBody> s) s.EnsureCapacity(IslandBodies);
        return island;
    }

    /// <summary>EnsureCapacity on a List, Stack, Queue or HashSet of any element type.</summary>
    private static void Room(object? collection, int n)
    {
        if (collection == null) return;
        var ensure = collection.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public, [typeof(int)]);
        try { ensure?.Invoke(collection, [n]); }
        catch (TargetInvocationException) { }
    }

    private static FieldInfo[] FindGrowable(Type? owner, BindingFlags kind)
    {
        var found = new List<FieldInfo>();
        if (owner == null) return found.ToArray();
        foreach (var f in owner.GetFields(kind | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
        {
            if (!f.FieldType.IsGenericType || f.IsLiteral) continue;
            var def = f.FieldType.GetGenericTypeDefinition();
            if (def != typeof(List<>) && def != typeof(Stack<>) && def != typeof(Queue<>) && def != typeof(HashSet<>)) continue;
            // The pools are filled above.
            if (f.FieldType == typeof(Stack<Arbiter>) || f.FieldType == typeof(Stack<Island>)) continue;
            found.Add(f);
        }
        return found.ToArray();
    }

    private static FieldInfo[] FindBags(Type owner)
    {
        var found = new List<FieldInfo>();
        foreach (var f in owner.GetFields(Fields | BindingFlags.DeclaredOnly))
            if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition().FullName == "Jitter2.DataStructures.SlimBag`1")
                found.Add(f);
        return found.ToArray();
    }

    private static FieldInfo[] FindSharded()
    {
        var found = new List<FieldInfo>();
        foreach (var f in typeof(World).GetFields(Fields))
            if (f.FieldType.IsGenericType && f.FieldType.GetGenericArguments() is [var k, var v] && k == typeof(ArbiterKey) && v == typeof(Arbiter)
                && f.FieldType.GetGenericTypeDefinition() != typeof(Dictionary<,>))
                found.Add(f);
        return found.ToArray();
    }

    private static FieldInfo[] Find(Type owner, Type table)
    {
        var found = new List<FieldInfo>();
        for (var t = owner; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(Fields | BindingFlags.DeclaredOnly))
                if (f.FieldType == table) found.Add(f);
        return found.ToArray();
    }
}

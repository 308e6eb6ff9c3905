using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace Fendrix.Platform;

/// <summary>
/// Gives Jitter's contact tables their room up front. The world's arbiter tables (a plain one for swept
/// pairs, a sharded one for the rest) and each body's contact set grow by doubling when a race first packs
/// more cars into contact than before, which is garbage in the middle of play; Jitter offers no capacity for
/// them, so the tables are found once by their types and made larger while the scene loads. Fields that a
/// later Jitter renames or drops are simply not found, and nothing is reserved.
/// </summary>
internal static class ContactRoom
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo[] worldTables = Find(typeof(World), typeof(Dictionary<ArbiterKey, Arbiter>));
    private static readonly FieldInfo[] worldSharded = FindSharded();
    private static readonly FieldInfo[] bodySets = Find(typeof(RigidBody), typeof(HashSet<Arbiter>));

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
    }

    public static void Reserve(RigidBody body, int contacts)
    {
        foreach (var f in bodySets)
            if (f.GetValue(body) is HashSet<Arbiter> s) s.EnsureCapacity(contacts);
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

/*
 * Calls a named method on the live behaviours of one active object, in list order, using the
 * invokers that MethodCache keeps per type and name.
 */
namespace Fendrix.Platform;

/// <summary>Calls a method by name on every behaviour of an object, as named messages need.</summary>
internal static class MessageDispatcher
{
    public static void Send(GameObject go, string name, object? value, bool requireReceiver)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        bool received = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            var invoker = MethodCache.Message(b.GetType(), name);
            if (invoker == null) continue;
            // Set before the call, so a receiver that throws is logged but still counts as a
            // receiver.
            received = true;
            try { invoker.Call(b, value); }
            catch (Exception e) { go.engine.Log.Exception(e, $"{b.GetType().Name}.{name}"); }
        }
        if (!received && requireReceiver)
            go.engine.Log.Error($"SendMessage {name} has no receiver!");
    }
}

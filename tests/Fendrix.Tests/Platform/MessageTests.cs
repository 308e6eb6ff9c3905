/*
 * Checks delivery of a message by method name to the components of a GameObject. Each test builds
 * an engine with World.New first, then the objects, and judges the outcome by what the receivers
 * recorded and what reached the in-memory log.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

public class MessageTests
{
    private sealed class Damageable : Behaviour
    {
        public readonly List<float> hits = new();
        /// <summary>
        /// Private on purpose: delivery by name has to find methods that are not public.
        /// </summary>
        private void ApplyDamage(float amount) => hits.Add(amount);
    }

    private sealed class Counter : Behaviour
    {
        public int checkpoints;
        /// <summary>
        /// Starts at -1 so a run of the overload without a parameter can be told apart: it leaves
        /// this value alone.
        /// </summary>
        public int lastValue = -1;
        public void setCheckPointNumb() => checkpoints++;
        public void setCheckPointNumb(int n) { checkpoints++; lastValue = n; }
    }

    private sealed class Bystander : Behaviour { }

    [Fact]
    public void AMessageReachesEveryComponentThatHasTheMethodWithItsArgument()
    {
        using var engine = World.New(out var log);
        var go = new GameObject("car");
        var a = go.AddComponent<Damageable>();
        go.AddComponent<Bystander>();
        var b = go.AddComponent<Damageable>();

        go.SendMessage("ApplyDamage", 12.5f, SendMessageOptions.DontRequireReceiver);
        go.SendMessage("ApplyDamage", 3, SendMessageOptions.DontRequireReceiver); // an int converts to the float parameter

        Assert.Equal(new[] { 12.5f, 3f }, a.hits);
        Assert.Equal(new[] { 12.5f, 3f }, b.hits);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void WithAndWithoutAnArgumentTheMatchingOverloadRuns()
    {
        using var engine = World.New(out _);
        var c = new GameObject("c").AddComponent<Counter>();

        // A null argument selects the overload without a parameter, so the counter becomes 1 and
        // lastValue stays -1.
        c.SendMessage("setCheckPointNumb", null, SendMessageOptions.DontRequireReceiver);
        Assert.Equal((1, -1), (c.checkpoints, c.lastValue));
        c.SendMessage("setCheckPointNumb", 7, SendMessageOptions.DontRequireReceiver);
        Assert.Equal((2, 7), (c.checkpoints, c.lastValue));
    }

    [Fact]
    public void WithoutAReceiverOnlyARequiredMessageLogsAnError()
    {
        using var engine = World.New(out var log);
        var go = new GameObject("empty");
        go.AddComponent<Bystander>();

        go.SendMessage("ApplyDamage", 5f, SendMessageOptions.DontRequireReceiver);
        Assert.Empty(log.Lines);

        go.SendMessage("ApplyDamage", 5f, SendMessageOptions.RequireReceiver);
        var error = Assert.Single(log.Errors());
        Assert.Contains("ApplyDamage", error.line);
    }

    [Fact]
    public void AReceiverThatThrowsIsLoggedAndTheNextStillReceives()
    {
        using var engine = World.New(out var log);
        var go = new GameObject("p");
        // A is added before B, so its exception comes first and would cost B the message if it
        // ended the delivery.
        go.AddComponent<Probe>(x => { x.id = "A"; x.onFire = _ => throw new InvalidOperationException("receiver broke"); });
        var b = go.AddComponent<Probe>(x => x.id = "B");

        go.SendMessage(nameof(Probe.Fire), SendMessageOptions.DontRequireReceiver);

        // Each Probe has its own journal here, so this entry can only come from B.
        Assert.Contains("B.Fire", b.journal);
        Assert.Equal(1, log.Count("receiver broke"));
    }
}

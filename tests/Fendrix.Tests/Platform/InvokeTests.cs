/*
 * Covers delayed and repeating calls made by method name through Invoke, InvokeRepeating,
 * CancelInvoke and IsInvoking. Caller records each call with the game time at which it ran, and
 * the tests step the clock by known amounts, so the expected counts can be worked out by hand.
 * Calls run inside a tick once scaled game time reaches their due time. They belong to the
 * component that scheduled them and are dropped when its object is destroyed.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

public class InvokeTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<(string what, float at)> calls = new();
        public void Ping() => calls.Add(("Ping", Time.time));
        private void Pong() => calls.Add(("Pong", Time.time)); // private, as game code writes them
        /// <summary>
        /// Shares its name with the Ping that takes no arguments, so the lookup by name has to
        /// choose between them; a wrong choice shows up in the list.
        /// </summary>
        public void Ping(int _) => calls.Add(("wrong overload", Time.time));
        public int Count(string what) => calls.Count(c => c.what == what);
    }

    private static Caller NewCaller() => new GameObject("caller").AddComponent<Caller>();

    // Times are multiples of 0.125 s so that every due time is exact in binary.
    private const float Dt = 0.125f;

    [Fact]
    public void InvokeFiresOnceWhenItsDelayHasPassed()
    {
        using var engine = World.New(out _);
        var c = NewCaller();
        c.Invoke(nameof(Caller.Ping), 0.5f);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));

        // Three frames reach 0.375 s; the fourth lands exactly on 0.5 s, when the call is due.
        engine.Run(3, Dt);
        Assert.Empty(c.calls);
        engine.Tick(Dt);
        Assert.Equal(new[] { ("Ping", 0.5f) }, c.calls);
        Assert.False(c.IsInvoking(nameof(Caller.Ping)));
        engine.Run(10, Dt);
        Assert.Single(c.calls);
    }

    [Fact]
    public void InvokeRepeatingKeepsItsRateAndCatchesUpOnALongFrame()
    {
        using var engine = World.New(out _);
        var c = NewCaller();
        c.InvokeRepeating("Pong", 0.25f, 0.25f);

        engine.Run(8, Dt);                       // 1.0 s: due at 0.25, 0.5, 0.75, 1.0
        Assert.Equal(4, c.Count("Pong"));
        engine.Tick(0.25f);                      // 1.25
        engine.Tick(0.3125f);                    // a long frame to 1.5625 owes the 1.5 call
        // Four calls up to 1.0 s, one at 1.25 and one at 1.5 make six; the next is due at 1.75.
        Assert.Equal(6, c.Count("Pong"));
        Assert.True(c.IsInvoking("Pong"));
        Assert.Equal(0, c.Count("wrong overload"));
    }

    [Fact]
    public void CancelByNameStopsOnlyThatNameAndCancelAllStopsEverything()
    {
        using var engine = World.New(out _);
        var c = NewCaller();
        c.InvokeRepeating(nameof(Caller.Ping), 0.125f, 0.125f);
        c.InvokeRepeating("Pong", 0.125f, 0.125f);
        c.Invoke(nameof(Caller.Ping), 1f);
        engine.Run(2, Dt);

        // Takes away both the repeating Ping and the single one still waiting for 1 s, since they
        // share the name.
        c.CancelInvoke(nameof(Caller.Ping));
        Assert.False(c.IsInvoking(nameof(Caller.Ping)));
        Assert.True(c.IsInvoking("Pong"));
        engine.Run(10, Dt);
        Assert.Equal(2, c.Count("Ping"));
        // Two calls before the cancel and ten after it.
        Assert.Equal(12, c.Count("Pong"));

        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        engine.Run(10, Dt);
        Assert.Equal(12, c.Count("Pong"));
        Assert.Equal(0, engine.Invokes.Count);
    }

    [Fact]
    public void AnUnknownMethodLogsAnErrorAndSchedulesNothing()
    {
        using var engine = World.New(out var log);
        var c = NewCaller();
        c.Invoke("NoSuchMethod", 0f);
        c.InvokeRepeating("NoSuchMethod", 0f, 1f);

        engine.Run(3, Dt);

        Assert.False(c.IsInvoking("NoSuchMethod"));
        Assert.False(c.IsInvoking());
        var errors = log.Errors();
        // One error for each scheduling call, with none added by the three frames.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("NoSuchMethod", e.line));
    }

    [Fact]
    public void TimeScaleZeroFreezesDelayedCalls()
    {
        using var engine = World.New(out _);
        var c = NewCaller();
        c.Invoke(nameof(Caller.Ping), 0.25f);
        c.InvokeRepeating("Pong", 0.125f, 0.125f);
        engine.Tick(Dt);
        Assert.Equal(1, c.Count("Pong"));

        Time.timeScale = 0f;
        engine.Run(100, Dt);
        Assert.Equal(0, c.Count("Ping"));
        Assert.Equal(1, c.Count("Pong"));

        Time.timeScale = 1f;
        // Game time stood at 0.125 s through the 100 frozen frames, so this tick reaches 0.25 s:
        // Ping falls due, and Pong for the second time.
        engine.Tick(Dt);
        Assert.Equal(1, c.Count("Ping"));
        Assert.Equal(2, c.Count("Pong"));
    }

    [Fact]
    public void DestroyingTheOwnerCancelsItsCalls()
    {
        using var engine = World.New(out var log);
        var c = NewCaller();
        var other = NewCaller();
        c.Invoke(nameof(Caller.Ping), 0.25f);
        c.InvokeRepeating("Pong", 0.125f, 0.125f);
        other.InvokeRepeating("Pong", 0.125f, 0.125f);
        engine.Tick(Dt);

        Component.Destroy(c.gameObject);
        engine.Run(10, Dt);

        // Calls due in the frame of the destroy still run (the object lives to the end of that frame).
        Assert.Equal(new[] { ("Pong", 0.125f), ("Ping", 0.25f), ("Pong", 0.25f) }, c.calls);
        Assert.False(c.IsInvoking());
        // The other caller goes on undisturbed, with one call in the first frame and ten in the
        // rest, and its repeat is the one entry left.
        Assert.Equal(11, other.Count("Pong"));
        Assert.Equal(1, engine.Invokes.Count);
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void ACallThatThrowsIsLoggedAndTheRepeatGoesOn()
    {
        using var engine = World.New(out var log);
        var p = new GameObject("p").AddComponent<Probe>(x => x.onFire = _ => throw new InvalidOperationException("fire failed"));
        p.InvokeRepeating(nameof(Probe.Fire), 0.125f, 0.125f);

        engine.Run(3, Dt);

        // Calls fall due at 0.125, 0.25 and 0.375 s; a throw must not take the repeat off the
        // schedule.
        Assert.Equal(3, p.journal.Count(e => e == "P.Fire"));
        Assert.Equal(3, log.Count("fire failed"));
    }
}

/*
 * Checks that several engines can live side by side in one process without mixing their state.
 * Static calls such as Prefs.SetInt, Debug.Log and GameObject.Find act on the current engine,
 * which World.New, MakeCurrent and Tick set. An object stays with the engine it was made in, so
 * its removal and teardown go there whichever engine is current. The tests take turns between two
 * engines and then compare what each one holds.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

public class EngineIsolationTests
{
    private sealed class Flags { public int value; }

    [Fact]
    public void TwoEnginesShareNoStateTimePrefsOrObjects()
    {
        using var a = World.New(out var logA);
        using var b = World.New(out var logB);

        a.MakeCurrent();
        // State gives one instance per engine, made on first request, which is why b reads 0
        // further down.
        a.State<Flags>().value = 1;
        Prefs.SetInt("TotalCoins", 100);
        Time.timeScale = 0.5f;
        var onA = new GameObject("on-a").AddComponent<Probe>();
        Debug.Log("line for a");

        b.MakeCurrent();
        Assert.Equal(0, b.State<Flags>().value);
        Assert.False(Prefs.HasKey("TotalCoins"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(GameObject.Find("on-a"));
        b.State<Flags>().value = 2;
        Prefs.SetInt("TotalCoins", 5);
        Debug.Log("line for b");

        a.Run(10, 0.1f);
        b.Run(3, 0.1f);

        Assert.Equal(1, a.State<Flags>().value);
        Assert.Equal(2, b.State<Flags>().value);
        Assert.Equal(100, a.Prefs.GetInt("TotalCoins"));
        Assert.Equal(5, b.Prefs.GetInt("TotalCoins"));
        // a runs 10 frames of 0.1 s at half speed, which makes 0.5 s; b runs 3 at full speed, 0.3
        // s.
        Assert.Equal(0.5, a.Time.timeAsDouble, 5);
        Assert.Equal(0.3, b.Time.timeAsDouble, 5);
        Assert.Equal(10, a.Time.frameCount);
        Assert.Equal(3, b.Time.frameCount);
        Assert.Equal(10, onA.journal.Count(e => e == "P.Update"));
        Assert.Same(onA.gameObject, Assert.Single(a.AllObjects));
        Assert.Empty(b.AllObjects);
        Assert.True(logA.Contains("line for a") && !logA.Contains("line for b"));
        Assert.True(logB.Contains("line for b") && !logB.Contains("line for a"));
    }

    public enum Removal { Destroy, DestroyImmediate, DestroyComponent, DelayedDestroy }

    /// <summary>An object is removed from the engine it lives in, whichever engine is current at the call.</summary>
    [Theory]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.DestroyImmediate)]
    [InlineData(Removal.DestroyComponent)]
    [InlineData(Removal.DelayedDestroy)]
    public void RemovingAnObjectOfAnotherEngineLeavesTheCurrentOneIntact(Removal how)
    {
        using var a = World.New(out _);
        var onA = new GameObject("on-a").AddComponent<Probe>();
        using var b = World.New(out _);
        var onB = new GameObject("on-b").AddComponent<Probe>(); // takes the same list slot in b as onA in a

        switch (how) // b is current
        {
            case Removal.Destroy: Component.Destroy(onA.gameObject); break;
            case Removal.DestroyImmediate: Component.DestroyImmediate(onA.gameObject); break;
            case Removal.DestroyComponent: Component.DestroyImmediate(onA); break;
            // Due in a's third frame, at 0.06 s, well within the five it runs.
            case Removal.DelayedDestroy: Component.Destroy(onA.gameObject, 0.05f); break;
        }
        a.Run(5, 0.02f);
        b.Run(5, 0.02f);

        Assert.Contains("P.OnDestroy", onA.journal);
        // Removing just the component leaves its object in the list, so this looks for a remaining
        // Probe instead of an empty list.
        Assert.DoesNotContain(a.AllObjects, go => go.GetComponent<Probe>() != null);
        Assert.Equal(5, onB.journal.Count(e => e == "P.Update"));
        Assert.DoesNotContain("P.OnDisable", onB.journal);
        Assert.Same(onB.gameObject, Assert.Single(b.AllObjects));
    }

    [Fact]
    public void TickMakesItsEngineCurrent()
    {
        using var a = World.New(out _);
        var seen = new List<Engine>();
        new GameObject("a").AddComponent<Probe>(x => x.onUpdate = _ => seen.Add(Engine.Current));
        using var b = World.New(out _);
        Assert.Same(b, Engine.Current);

        a.Tick(0.02f);

        Assert.Same(a, Assert.Single(seen));
        Assert.Same(a, Engine.Current);
    }

    [Fact]
    public void DisposingAnEngineRunsItsObjectsTeardownAgainstItselfOnly()
    {
        // Not a using declaration, because the test disposes a itself while b is current.
        var a = World.New(out _);
        var hook = new GameObject("hook").AddComponent<SaveOnDestroy>();
        using var b = World.New(out _);

        a.Dispose();

        Assert.Same(a, hook.tornDownIn);
        Assert.False(b.Prefs.HasKey("saved"));
        Assert.Same(b, Engine.Current); // the other engine stays current
    }

    private sealed class SaveOnDestroy : Behaviour
    {
        public Engine? tornDownIn;
        protected override void OnDestroy()
        {
            // Notes which engine is current during the teardown. The Prefs write that follows goes
            // to the same engine, so a mix-up would leave the "saved" key in b.
            tornDownIn = Engine.CurrentOrNull;
            Prefs.SetInt("saved", 1);
        }
    }
}

using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

public class TemplateTests
{
    /// <summary>Notes, when it wakes and is enabled, where it stands and what it can find.</summary>
    private sealed class Placed : Behaviour
    {
        public readonly List<string> seen = new();
        protected override void Awake() =>
            seen.Add($"Awake at {transform.position.X} under {transform.parent?.name ?? "-"} sibling {(GetComponent<Marker>() != null ? "found" : "missing")}");
        protected override void OnEnable() => seen.Add($"OnEnable at {transform.position.X}");
        protected override void OnDisable() => seen.Add("OnDisable");
        protected override void Start() => seen.Add("Start");
    }

    private sealed class Marker : Behaviour { }

    // A root with the watcher first and a component it looks for added after it, as builders write them.
    private static readonly Template Unit = new("Unit", () =>
    {
        var go = new GameObject("unit");
        go.AddComponent<Placed>();
        go.AddComponent<Marker>();
        return go;
    });

    [Fact]
    public void AnInstanceWakesInItsPlaceWithItsWholeBuildDone()
    {
        using var engine = World.New(out _);
        var parent = new GameObject("slot");
        parent.transform.position = new Vector3(3, 0, 0);

        var atPosition = Component.Instantiate(Unit, new Vector3(7, 0, 0), Quaternion.Identity);
        var underParent = Component.Instantiate(Unit, parent.transform);

        // Awake and OnEnable have run by the time Instantiate returns, and saw the final placement.
        Assert.Equal(new[] { "Awake at 7 under - sibling found", "OnEnable at 7" }, atPosition.GetComponent<Placed>()!.seen);
        Assert.Equal(new[] { "Awake at 3 under slot sibling found", "OnEnable at 3" }, underParent.GetComponent<Placed>()!.seen);
    }

    [Fact]
    public void AnInstanceUnderAnInactiveParentWaitsForItToBeActivated()
    {
        using var engine = World.New(out _);
        var parent = new GameObject("hidden", false);

        var go = Component.Instantiate(Unit, parent.transform);
        var placed = go.GetComponent<Placed>()!;
        engine.Tick(0.02f);
        Assert.Empty(placed.seen);

        parent.SetActive(true);
        engine.Tick(0.02f);
        Assert.Equal(new[] { "Awake at 0 under hidden sibling found", "OnEnable at 0", "Start" }, placed.seen);
    }

    [Fact]
    public void ATemplateThatInstantiatesAnotherGivesEachItsOwnPlacement()
    {
        using var engine = World.New(out _);
        Placed? inner = null;
        var outer = new Template("Outer", () =>
        {
            var root = new GameObject("outer");
            inner = Component.Instantiate(Unit, root.transform).GetComponent<Placed>();
            // The inner instance is alive at once, as Instantiate promises, though the outer one is still building.
            Assert.Equal(2, inner!.seen.Count);
            root.AddComponent<Placed>();
            return root;
        });

        var go = Component.Instantiate(outer, new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.Equal(new[] { "Awake at 5 under - sibling missing", "OnEnable at 5" }, go.GetComponent<Placed>()!.seen);
        Assert.Equal(new[] { "Awake at 0 under outer sibling found", "OnEnable at 0" }, inner!.seen);
    }
}

using Fendrix.Platform.Logging;

namespace Fendrix.Platform.Ads;

/// <summary>
/// An ad network played by the game itself: a load takes <see cref="AdNetworkSettings.loadSeconds"/> of real
/// time and ends with an advert by the settings' fill rate, drawn from its own seeded random source, so a
/// run with a seed is repeatable and a fill rate of 0 makes the network fail every time. Adverts are put on
/// screen by the game's presenter.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private enum SlotState { Empty, Loading, Loaded, NoFill }

    private struct Slot
    {
        public SlotState state;
        public double readyAt;
        public bool filled;
    }

    private readonly Slot[] slots = new Slot[2];
    private readonly Random random;
    private readonly Func<double> clock;
    private readonly Logger? log;

    public AdNetworkSettings settings { get; }
    public string name => settings.name;
    public AdNetworkRole role => settings.role;
    /// <summary>What puts a shown advert on screen; without one nothing can be shown.</summary>
    public IAdPresenter? presenter { get; set; }
    /// <summary>Whether an advert of this network is on screen now.</summary>
    public bool showing { get; private set; }

    /// <param name="clock">Real (unscaled) seconds: a paused game does not stop a network loading.</param>
    public SimulatedAdNetwork(AdNetworkSettings settings, int seed, Func<double> clock, Logger? log = null)
    {
        this.settings = settings;
        random = new Random(seed);
        this.clock = clock;
        this.log = log;
    }

    public void Load(AdKind kind)
    {
        ref var s = ref slots[(int)kind];
        Advance(ref s, kind);
        if (s.state is SlotState.Loading or SlotState.Loaded) return;
        Begin(ref s);
    }

    public bool IsReady(AdKind kind)
    {
        ref var s = ref slots[(int)kind];
        Advance(ref s, kind);
        return s.state == SlotState.Loaded && !showing;
    }

    public bool Show(AdKind kind, Action<AdResult> done)
    {
        if (!IsReady(kind)) return false;
        if (presenter == null)
        {
            log?.Warning("ad networks: " + name + " has an advert but nothing to show it with");
            return false;
        }
        ref var s = ref slots[(int)kind];
        s.state = SlotState.Empty;
        showing = true;
        presenter.Present(kind, name, result =>
        {
            showing = false;
            if (settings.autoCache) Load(kind);
            done(result);
        });
        if (showing && settings.autoCache) Load(kind);
        return true;
    }

    private void Begin(ref Slot s)
    {
        s.state = SlotState.Loading;
        s.readyAt = clock() + settings.loadSeconds;
        // Decided when the load starts, so the draw order (and with it a seeded run) does not depend on polling.
        s.filled = random.NextDouble() < settings.fillRate;
    }

    private void Advance(ref Slot s, AdKind kind)
    {
        if (s.state != SlotState.Loading || clock() < s.readyAt) return;
        s.state = s.filled ? SlotState.Loaded : SlotState.NoFill;
        if (s.filled) return;
        log?.Info("ad networks: " + name + " has no " + (kind == AdKind.Rewarded ? "rewarded video" : "interstitial") + " to give");
        if (settings.autoCache) Begin(ref s);
    }
}

using Fendrix.Platform;
using Fendrix.Platform.Logging;

namespace Fendrix.Tests.Platform;

/// <summary>A behaviour that writes every lifecycle call it receives into a shared journal.</summary>
internal class Probe : Behaviour
{
    public List<string> journal = new();
    public string id = "P";
    public Action<Probe>? onAwake, onStart, onFixed, onUpdate, onLate, onFire;

    private void Note(string what) => journal.Add(id + "." + what);

    protected override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected override void FixedUpdate() { Note("FixedUpdate"); onFixed?.Invoke(this); }
    protected override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() { Note("LateUpdate"); onLate?.Invoke(this); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>A target for delayed calls and messages.</summary>
    public void Fire() { Note("Fire"); onFire?.Invoke(this); }
}

/// <summary>A fresh engine with an in-memory log, the way every runtime test starts.</summary>
internal static class World
{
    public static Engine New(out MemoryLogSink log, Action<EngineOptions>? configure = null)
    {
        log = new MemoryLogSink();
        var options = new EngineOptions { Seed = 1 };
        options.LogSinks.Add(log);
        configure?.Invoke(options);
        return new Engine(options);
    }

    public static List<(LogLevel level, string line)> Errors(this MemoryLogSink log) =>
        log.Lines.Where(l => l.level == LogLevel.Error).ToList();
}

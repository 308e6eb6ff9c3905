namespace Fendrix.Platform.Rendering;

/// <summary>
/// The engine's enabled cameras, lights, renderers and effects, kept as components come and go so the
/// renderer walks plain lists each frame instead of searching the scene. One per engine.
/// </summary>
public sealed class RenderWorld
{
    public readonly Registry<Camera> cameras = new();
    public readonly Registry<Light> lights = new();
    public readonly Registry<MeshRenderer> renderers = new();
    public readonly Registry<ParticleEmitter> emitters = new();
    public readonly Registry<Tracer> tracers = new();
    public readonly Registry<MiniMap> miniMaps = new();

    public static RenderWorld Of(Engine engine) => engine.State<RenderWorld>();

    /// <summary>
    /// Room for <paramref name="headroom"/> more of each kind than are enabled now: a scene about to be played
    /// calls this once it is set up, so objects switched on in play (shots, wrecks, bursts) grow no list.
    /// </summary>
    public void Reserve(int headroom)
    {
        cameras.Reserve(headroom);
        lights.Reserve(headroom);
        renderers.Reserve(headroom);
        emitters.Reserve(headroom);
        tracers.Reserve(headroom);
        miniMaps.Reserve(headroom);
    }

    /// <summary>An unordered list with O(1) removal; each member remembers its slot.</summary>
    public sealed class Registry<T> where T : class, IRegistered
    {
        private T[] items = new T[16];
        public int Count { get; private set; }
        public T this[int i] => items[i];

        internal void Add(T item)
        {
            if (item.Slot >= 0) return;
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            item.Slot = Count;
            items[Count++] = item;
        }

        internal void Reserve(int headroom)
        {
            int want = Count + Math.Max(0, headroom);
            if (want > items.Length) Array.Resize(ref items, Math.Max(want, items.Length * 2));
        }

        internal void Remove(T item)
        {
            int s = item.Slot;
            if (s < 0 || s >= Count || !ReferenceEquals(items[s], item)) return;
            var last = items[--Count];
            items[s] = last; last.Slot = s;
            items[Count] = null!;
            item.Slot = -1;
        }
    }
}

/// <summary>A component tracked by a <see cref="RenderWorld"/> registry.</summary>
public interface IRegistered
{
    int Slot { get; set; }
}

using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// A top-down map in a rectangle of the UI canvas (1280 × 720 reference units, origin top-left, y down):
/// the track drawn from its centre-line, markers for the player and opponents, centred on
/// <see cref="target"/> (or the player marker) and <see cref="worldSize"/> metres across. North (+Z) is up
/// unless <see cref="rotateWithTarget"/>, which turns the map so the target's heading points up.
/// </summary>
public sealed class MiniMap : Behaviour, IRegistered
{
    /// <summary>Canvas point the rectangle hangs from, as a fraction of the canvas (1, 0 = top-right corner).</summary>
    public Vector2 anchor = new(1f, 0f);
    /// <summary>Top-left corner of the rectangle relative to the anchor point, canvas units.</summary>
    public Vector2 position = new(-236f, 16f);
    public Vector2 size = new(220f, 220f);
    /// <summary>Metres of world across the rectangle's width.</summary>
    public float worldSize = 240f;
    public Transform? target;
    public bool rotateWithTarget;

    /// <summary>Centre-line of the track (closed loop unless <see cref="trackClosed"/> is off).</summary>
    public IReadOnlyList<Vector3>? track;
    public bool trackClosed = true;
    /// <summary>Road width in metres (drawn to scale, with a minimum thickness).</summary>
    public float trackWidth = 12f;
    public Color32 backgroundColor = new(18, 24, 30, 180);
    public Color32 borderColor = new(255, 255, 255, 110);
    public Color32 trackColor = new(214, 218, 222, 235);
    public Color32 trackEdgeColor = new(30, 34, 40, 235);
    /// <summary>Optional start/finish tick across the track at its first point.</summary>
    public bool showStartLine = true;

    public readonly List<MiniMapMarker> markers = new();
    int IRegistered.Slot { get; set; } = -1;

    protected override void OnEnable() => RenderWorld.Of(gameObject.engine).miniMaps.Add(this);
    protected override void OnDisable() => RenderWorld.Of(gameObject.engine).miniMaps.Remove(this);
    protected override void OnDestroy() => RenderWorld.Of(gameObject.engine).miniMaps.Remove(this);

    public MiniMapMarker AddMarker(Transform t, Color32 color, MarkerShape shape = MarkerShape.Circle, float markerSize = 9f)
    {
        var m = new MiniMapMarker { target = t, color = color, shape = shape, size = markerSize };
        markers.Add(m);
        return m;
    }

    public void RemoveMarker(Transform t)
    {
        for (int i = markers.Count - 1; i >= 0; i--) if (markers[i].target == t) markers.RemoveAt(i);
    }

    /// <summary>The player's marker: an arrow that the map follows (also the centre when <see cref="target"/> is unset).</summary>
    public MiniMapMarker? playerMarker { get; private set; }

    /// <summary>Make <paramref name="player"/> the followed, highlighted marker.</summary>
    public MiniMapMarker SetPlayer(Transform player, Color32? color = null)
    {
        if (playerMarker != null) markers.Remove(playerMarker);
        playerMarker = new MiniMapMarker { target = player, color = color ?? new Color32(255, 214, 60), shape = MarkerShape.Arrow, size = 13f, order = 10 };
        markers.Add(playerMarker);
        return playerMarker;
    }

    /// <summary>The rectangle in canvas units for a canvas of <paramref name="canvasSize"/> (x, y, width, height).</summary>
    public Vector4 CanvasRect(Vector2 canvasSize)
    {
        var p = canvasSize * anchor + position;
        return new Vector4(p.X, p.Y, size.X, size.Y);
    }

    /// <summary>The world point the map is centred on, and its up-heading in radians (0 = north up).</summary>
    public (Vector3 center, float heading) View()
    {
        var t = target ?? playerMarker?.target;
        if (t == null || !IsAliveRef(t)) return (Vector3.Zero, 0f);
        float heading = 0;
        if (rotateWithTarget) { var f = t.forward; heading = MathF.Atan2(f.X, f.Z); }
        return (t.position, heading);
    }

    /// <summary>Canvas units per metre.</summary>
    public float Scale => size.X / MathF.Max(worldSize, 1e-3f);

    /// <summary>
    /// A world point on the canvas: +X to the right and +Z up (north-up), or the target's heading up when rotating.
    /// </summary>
    public Vector2 WorldToCanvas(Vector3 world, Vector2 canvasSize)
    {
        var (c, heading) = View();
        var r = CanvasRect(canvasSize);
        float dx = world.X - c.X, dz = world.Z - c.Z;
        if (heading != 0)
        {
            float cs = MathF.Cos(heading), sn = MathF.Sin(heading);
            (dx, dz) = (dx * cs - dz * sn, dx * sn + dz * cs);
        }
        float k = Scale;
        return new Vector2(r.X + r.Z * 0.5f + dx * k, r.Y + r.W * 0.5f - dz * k);
    }

    /// <summary>Drop markers whose objects are gone.</summary>
    public void PruneMarkers()
    {
        for (int i = markers.Count - 1; i >= 0; i--)
        {
            var t = markers[i].target;
            if (t == null || !IsAliveRef(t)) { if (markers[i] == playerMarker) playerMarker = null; markers.RemoveAt(i); }
        }
    }

    private static bool IsAliveRef(Transform t) => EngineObject.IsAliveRef(t) && EngineObject.IsAliveRef(t.gameObject);
}

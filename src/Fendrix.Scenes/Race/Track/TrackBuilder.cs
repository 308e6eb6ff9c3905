using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Race;

/// <summary>
/// Builds a drivable track from its definition: the road with painted lines, kerbs, run-off, walls, a grass or
/// sand verge and an embankment that runs down under the surrounding terrain, cut into stretches of a
/// hundred-odd metres (one mesh each, so the renderer culls what is out of view); a static collider for the
/// surface and one for the walls; the start/finish gantry. The cross-section stays level; hills come from the
/// control points' heights.
/// </summary>
public static class TrackBuilder
{
    /// <summary>Length of one drawn road segment (dashes and kerb blocks are one segment long).</summary>
    public const float SegmentLength = 3f;
    /// <summary>Length of road per drawn chunk.</summary>
    public const float ChunkLength = 120f;
    /// <summary>Level strip outside the wall before the embankment starts.</summary>
    public const float VergeWidth = 1.5f;
    /// <summary>Width and drop of the embankment that takes the track's edge down under the terrain.</summary>
    public const float SkirtWidth = 3f;
    public const float SkirtDrop = 2f;
    /// <summary>Length of the chequered start/finish band painted across the road at distance 0.</summary>
    public const float StartLineLength = 3f;
    /// <summary>Height of the gantry's beam underside above the road.</summary>
    public const float GantryClearance = 6.2f;

    private const float RunoffLift = 0.02f;
    private const float KerbCrest = 0.07f;
    private const float CentreHalf = 0.12f;
    private const float EdgeLine = 0.3f;

    public static TrackInstance Build(TrackDefinition def, Transform? parent = null)
    {
        var path = new TrackPath(def.Points);
        var root = new GameObject("Track " + def.Id);
        if (parent != null) root.transform.SetParent(parent, false);
        var t = new TrackInstance
        {
            root = root, path = path, width = def.RoadWidth, definition = def, wallOffset = def.WallOffset,
            outline = path.Sample(6f),
        };
        var section = new Section(def, path, TrackPalette.For(def.Theme));
        BuildChunks(t, section);
        BuildColliders(t, section);
        BuildGantry(t, section);
        TrackInstance.SetCurrent(Engine.Current, t);
        return t;
    }

    // ------------------------------------------------------------------ drawn road

    private static void BuildChunks(TrackInstance t, Section s)
    {
        var marks = RoadMarks(t, s);
        s.PlanSegments(marks);
        int perChunk = Math.Max(4, (int)MathF.Round(ChunkLength / s.step));
        var mb = new MeshBuilder();
        int chunkIndex = 0, k = 0;
        while (k < s.segmentCount)
        {
            // A chunk ends after about ChunkLength of road; a short tail joins the last chunk.
            int startUnit = s.SegmentStart(k);
            int end = k;
            while (end < s.segmentCount && s.SegmentStart(end) - startUnit < perChunk) end++;
            if (end < s.segmentCount && s.n - s.SegmentStart(end) < perChunk / 3) end = s.segmentCount;
            mb.Clear();
            for (int j = k; j < end; j++) s.EmitSegment(mb, j, marks[s.SegmentStart(j)]);
            foreach (var mesh in mb.ToMeshes($"Track {t.definition.Id} {chunkIndex}"))
            {
                var go = new GameObject($"Road {chunkIndex}");
                go.transform.SetParent(t.root.transform, false);
                t.chunks.Add(go.AddComponent<MeshRenderer>(r => r.mesh = mesh));
            }
            chunkIndex++;
            k = end;
        }
    }

    /// <summary>Painted marks per sample interval: the chequered start band and the grid boxes behind it.</summary>
    private static List<Mark>?[] RoadMarks(TrackInstance t, Section s)
    {
        var marks = new List<Mark>?[s.n];
        void Add(float d0, float d1, float x0, float x1, Color32 c)
        {
            float len = d1 - d0;
            d0 = t.path.Wrap(d0);
            while (len > 1e-4f)
            {
                int seg = Math.Min(s.n - 1, (int)(d0 / s.step));
                float end = MathF.Min(d0 + len, (seg + 1) * s.step);
                (marks[seg] ??= new()).Add(new Mark((d0 - seg * s.step) / s.step, (end - seg * s.step) / s.step, x0, x1, c));
                len -= end - d0;
                d0 = end >= t.path.Length - 1e-3f ? 0f : end;
            }
        }
        float hw = s.hw;
        // Start/finish: a white band with two rows of black squares.
        Add(0f, StartLineLength, -hw, hw, new Color32(240, 240, 240));
        int cols = Math.Max(4, (int)MathF.Round(t.width / 1f));
        float cw = t.width / cols, rowLen = StartLineLength * 0.5f;
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < cols; c++)
                if (((r + c) & 1) == 0) Add(r * rowLen, (r + 1) * rowLen, -hw + c * cw, -hw + (c + 1) * cw, new Color32(22, 22, 24));
        // Grid boxes: a bar in front of each slot.
        foreach (var slot in TrackPlacement.GridSlots(t, TrackPlacement.PaintedGridSlots))
        {
            float d = slot.distance + 2.5f;
            Add(d, d + 0.3f, slot.lateral - 1.4f, slot.lateral + 1.4f, new Color32(236, 236, 230));
        }
        return marks;
    }

    private readonly record struct Mark(float t0, float t1, float x0, float x1, Color32 color);

    // ------------------------------------------------------------------ colliders

    /// <summary>Walls are at least this thick as colliders, so a car that moves far into one in a step is pushed back out.</summary>
    private const float MinWallColliderThickness = 1f;

    private static void BuildColliders(TrackInstance t, Section s)
    {
        float w = s.wallOffset, outer = s.wallOffset + s.thickness;
        // Surface: one level row across the track per sample, shared vertices so the loop is one smooth mesh.
        float[] across = { -outer, outer };
        var sv = new Vector3[s.n * across.Length];
        for (int i = 0; i < s.n; i++)
            for (int j = 0; j < across.Length; j++) sv[i * across.Length + j] = s.At(i, across[j], 0f);
        var surface = new GameObject("Track Surface");
        surface.transform.SetParent(t.root.transform, false);
        t.surfaceCollider = surface.AddComponent<MeshCollider>(m => m.SetMesh(sv, Grid(s.n, across.Length), worldSpace: true));

        // Walls: a solid box per sample interval and side, its inner face on the chord between two samples (so
        // the faces meet edge to edge round a bend), taller than drawn so a car on two wheels stays in.
        float h = s.colliderHeight, foot = -0.6f;
        float thick = MathF.Max(s.thickness, MinWallColliderThickness);
        var boxes = new BoxSetCollider.Box[s.n * 2];
        int count = 0;
        for (int i = 0; i < s.n; i++)
            foreach (int side in new[] { -1, 1 })
            {
                var a = s.At(i, side * w, 0f);
                var b = s.At(i + 1, side * w, 0f);
                var along = b - a;
                float len = along.Length();
                if (len < 1e-3f) continue;
                var fwd = along / len;
                var outward = a - s.At(i, 0f, 0f);
                outward -= fwd * Vector3.Dot(outward, fwd);
                if (outward.LengthSquared() < 1e-6f) continue;
                outward = Vector3.Normalize(outward);
                // A right-handed frame: x out of the track, y up, z along the wall (either way round).
                var zAxis = Vector3.Cross(fwd, outward).Y >= 0f ? fwd : -fwd;
                var up = Vector3.Normalize(Vector3.Cross(zAxis, outward));
                // On the inside of a tight bend the box must not reach past the bend's centre.
                float k = s.BendAt(i);
                float depth = thick;
                if (MathF.Sign(k) == side && MathF.Abs(k) > 1e-4f) depth = Math.Clamp(0.85f / MathF.Abs(k) - w, 0.3f, thick);
                var centre = (a + b) * 0.5f + outward * (depth * 0.5f) + up * ((h + foot) * 0.5f);
                var basis = new Matrix4x4(
                    outward.X, outward.Y, outward.Z, 0,
                    up.X, up.Y, up.Z, 0,
                    zAxis.X, zAxis.Y, zAxis.Z, 0,
                    0, 0, 0, 1);
                boxes[count++] = new BoxSetCollider.Box(centre, Quaternion.CreateFromRotationMatrix(basis), new Vector3(depth, h - foot, len));
            }
        Array.Resize(ref boxes, count);
        var walls = new GameObject("Track Walls");
        walls.transform.SetParent(t.root.transform, false);
        t.wallCollider = walls.AddComponent<BoxSetCollider>(m =>
        {
            m.boxes = boxes;
            m.friction = 0.05f;
        });
    }

    /// <summary>Triangles of a closed strip of <paramref name="rows"/> rows of <paramref name="per"/> vertices, faces up (normal (B−A)×(C−A)).</summary>
    private static int[] Grid(int rows, int per)
    {
        var idx = new int[rows * (per - 1) * 6];
        int k = 0;
        for (int i = 0; i < rows; i++)
        {
            int i1 = (i + 1) % rows;
            for (int j = 0; j < per - 1; j++)
            {
                int a = i * per + j, b = i1 * per + j, c = i1 * per + j + 1, d = i * per + j + 1;
                idx[k++] = a; idx[k++] = b; idx[k++] = c;
                idx[k++] = a; idx[k++] = c; idx[k++] = d;
            }
        }
        return idx;
    }

    // ------------------------------------------------------------------ start/finish gantry

    private static void BuildGantry(TrackInstance t, Section s)
    {
        var path = t.path;
        var gantry = new GameObject("Start Gantry");
        gantry.transform.SetParent(t.root.transform, false);
        var pose = TrackPlacement.Point(t, 0f, 0f);
        gantry.transform.SetPositionAndRotation(pose.position, pose.rotation);

        float span = s.wallOffset + s.thickness + 0.9f;
        float beamY = GantryClearance, beamH = 1.3f;
        var steel = new Color32(70, 74, 82);
        var mb = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            var foot = new Vector3(side * span, 0, 0);
            mb.Box(foot + new Vector3(0, (beamY + beamH) * 0.5f, 0), new Vector3(0.8f, beamY + beamH, 0.8f), steel);
            mb.Box(foot + new Vector3(0, 0.3f, 0), new Vector3(1.4f, 0.6f, 1.4f), new Color32(150, 150, 146));
        }
        mb.Box(new Vector3(0, beamY + beamH * 0.5f, 0), new Vector3(2 * span + 0.8f, beamH, 0.9f), steel);
        // Chequered faces front and back, and a coloured banner on top.
        int cols = (int)MathF.Round(2 * span / 0.9f);
        float cw = 2 * span / cols, ch = beamH * 0.5f;
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < cols; c++)
            {
                var col = ((r + c) & 1) == 0 ? new Color32(240, 240, 240) : new Color32(20, 20, 22);
                float x = -span + (c + 0.5f) * cw, y = beamY + (r + 0.5f) * ch;
                mb.Box(new Vector3(x, y, 0.47f), new Vector3(cw, ch, 0.04f), col);
                mb.Box(new Vector3(x, y, -0.47f), new Vector3(cw, ch, 0.04f), col);
            }
        var banner = t.theme == TrackDefinition.DesertTheme ? new Color32(230, 120, 30) : new Color32(36, 110, 210);
        mb.Box(new Vector3(0, beamY + beamH + 0.55f, 0), new Vector3(2 * span * 0.6f, 1.1f, 0.3f), banner, banner.Scaled(1.1f));
        var gantryMesh = mb.ToMesh("Start Gantry " + t.definition.Id);
        gantry.AddComponent<MeshRenderer>(r => r.mesh = gantryMesh);

        foreach (float side in new[] { -1f, 1f })
        {
            var pillar = new GameObject("Gantry Pillar");
            pillar.transform.SetParent(gantry.transform, false);
            pillar.transform.localPosition = new Vector3(side * span, (beamY + beamH) * 0.5f, 0);
            pillar.AddComponent<BoxCollider>(b => b.size = new Vector3(1.4f, beamY + beamH, 1.4f));
        }

        // Start lamps hang under the beam facing the grid.
        var lamp = StartLampMesh;
        for (int k = 0; k < 5; k++)
        {
            var go = new GameObject("Start Light " + (k + 1));
            go.transform.SetParent(gantry.transform, false);
            go.transform.localPosition = new Vector3((k - 2) * 1.1f, beamY - 0.45f, -0.2f);
            go.transform.localRotation = MathX.FromEuler(0, 180, 0);
            t.startLights.Add(go.AddComponent<MeshRenderer>(r => r.mesh = lamp));
        }
        t.SetStartLights(0);
    }

    private static readonly Lazy<Mesh> startLamp = new(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0, 0), new Vector3(0.7f, 0.7f, 0.25f), new Color32(40, 40, 44));
        b.Cylinder(new Vector3(0, 0, 0.13f), Vector3.UnitZ, 0.26f, 0.06f, 8, Color32.White);
        return b.ToMesh("Start Lamp");
    });

    /// <summary>One lamp housing with a white lens that the renderer's colour tints.</summary>
    private static Mesh StartLampMesh => startLamp.Value;

    // ------------------------------------------------------------------ cross-section

    private enum Edge { Centre, Lane, Line, KerbIn, KerbOut, Runoff, WallFace, WallTop, WallBack, Verge, Skirt }

    /// <summary>The level cross-section swept along the sampled centre-line, with the colour of every strip.</summary>
    private sealed class Section
    {
        public readonly int n;
        public readonly float step, hw, wallOffset, thickness, colliderHeight;
        private readonly List<int> segStart = new();
        private readonly List<int> segUnits = new();
        public int segmentCount => segStart.Count;
        public int SegmentStart(int k) => segStart[k];
        private readonly TrackDefinition def;
        private readonly TrackPalette pal;
        private readonly Vector3[] pos, right;
        private readonly float[] bend;
        private readonly bool[] corner;
        private readonly List<(Vector2 p, Edge e)> half = new();   // right half, centre outwards (edge = strip ending at p)
        private readonly Vector2[] work, work1;
        private readonly Edge[] edges;
        private readonly int roadFirst, roadLast;                  // edges that make up the asphalt
        private readonly int wallStart, wallEnd;                   // rock jitter applies to half-profile points in [start, end)

        public Section(TrackDefinition def, TrackPath path, TrackPalette pal)
        {
            this.def = def; this.pal = pal;
            n = path.SegmentsFor(SegmentLength);
            step = path.Length / n;
            hw = def.RoadWidth * 0.5f;
            wallOffset = def.WallOffset;
            thickness = def.WallThickness;
            pos = new Vector3[n]; right = new Vector3[n]; bend = new float[n]; corner = new bool[n];
            for (int i = 0; i < n; i++)
            {
                float d = i * step;
                pos[i] = path.PositionAt(d);
                right[i] = path.RightAt(d);
                bend[i] = path.CurvatureAt(d);
            }
            // Kerbs are painted through bends and a little either side.
            int reach = Math.Max(1, (int)MathF.Round(9f / step));
            for (int i = 0; i < n; i++)
                for (int o = -reach; o <= reach && !corner[i]; o++)
                    if (MathF.Abs(bend[((i + o) % n + n) % n]) > 1f / 140f) corner[i] = true;

            float k = def.KerbWidth, w = wallOffset, th = thickness;
            half.Add((new(hw - EdgeLine, 0), Edge.Lane));
            half.Add((new(hw, 0), Edge.Line));
            if (k > 0.05f)
            {
                half.Add((new(hw + k * 0.5f, KerbCrest), Edge.KerbIn));
                half.Add((new(hw + k, RunoffLift), Edge.KerbOut));
            }
            half.Add((new(w, RunoffLift), Edge.Runoff));
            wallStart = half.Count;
            switch (def.Wall)
            {
                case WallKind.Tyre:
                    half.Add((new(w, 0.3f), Edge.WallFace));
                    half.Add((new(w + 0.1f, 0.5f), Edge.WallFace));
                    half.Add((new(w, 0.72f), Edge.WallFace));
                    half.Add((new(w + 0.08f, 0.95f), Edge.WallFace));
                    half.Add((new(w + th - 0.1f, 0.95f), Edge.WallTop));
                    half.Add((new(w + th, RunoffLift), Edge.WallBack));
                    colliderHeight = 1.7f;
                    break;
                case WallKind.Rock:
                    half.Add((new(w + 0.25f, 0.9f), Edge.WallFace));
                    half.Add((new(w + 0.8f, 1.9f), Edge.WallFace));
                    half.Add((new(w + 1.6f, 2.4f), Edge.WallTop));
                    half.Add((new(w + th - 0.45f, 1.2f), Edge.WallBack));
                    half.Add((new(w + th, RunoffLift), Edge.WallBack));
                    colliderHeight = 2.6f;
                    break;
                default:
                    half.Add((new(w, 0.14f), Edge.WallFace));
                    half.Add((new(w + 0.15f, 0.36f), Edge.WallFace));
                    half.Add((new(w + 0.22f, 1.0f), Edge.WallFace));
                    half.Add((new(w + 0.48f, 1.0f), Edge.WallTop));
                    half.Add((new(w + th, RunoffLift), Edge.WallBack));
                    colliderHeight = 1.7f;
                    break;
            }
            wallEnd = def.Wall == WallKind.Rock ? half.Count - 1 : wallStart;
            float verge = half[^1].p.X + VergeWidth;
            half.Add((new(verge, RunoffLift), Edge.Verge));
            half.Add((new(verge + SkirtWidth, -SkirtDrop), Edge.Skirt));

            // Full profile, left outer edge to right outer edge.
            int hc = half.Count;
            int count = 2 * hc + 2;
            work = new Vector2[count]; work1 = new Vector2[count];
            edges = new Edge[count - 1];
            for (int j = 0; j < hc; j++) edges[j] = half[hc - 1 - j].e;        // left side strips run outside-in
            edges[hc] = Edge.Centre;
            for (int j = 0; j < hc; j++) edges[hc + 1 + j] = half[j].e;
            roadFirst = hc - 2; roadLast = hc + 2;                             // lines, lanes and the centre
        }

        /// <summary>
        /// Cut the loop into drawn segments: one sample interval each through bends and near painted marks, two on
        /// the straights (half the vertices where nothing bends). Pairs start on even samples so the 6 m dashes keep time.
        /// </summary>
        public void PlanSegments(List<Mark>?[] marks)
        {
            segStart.Clear(); segUnits.Clear();
            int i = 0;
            while (i < n)
            {
                bool pair = (i & 1) == 0 && i + 2 <= n;
                for (int o = 0; o <= 2 && pair; o++)
                {
                    int u = (i + o) % n;
                    if (corner[u] || MathF.Abs(bend[u]) > 1f / 260f) pair = false;
                }
                if (pair && (marks[i] != null || marks[(i + 1) % n] != null)) pair = false;
                segStart.Add(i); segUnits.Add(pair ? 2 : 1);
                i += pair ? 2 : 1;
            }
        }

        public float BendAt(int i) => bend[(i % n + n) % n];

        public Vector3 At(int i, float lateral, float lift)
        {
            i = (i % n + n) % n;
            return pos[i] + right[i] * lateral + new Vector3(0, lift, 0);
        }

        /// <summary>The profile at sample <paramref name="i"/>: lateral, lift pairs from the left outer edge to the right one.</summary>
        private void Profile(int i, Vector2[] p)
        {
            i = (i % n + n) % n;
            int hc = half.Count;
            p[hc] = new Vector2(-CentreHalf, 0f);
            p[hc + 1] = new Vector2(CentreHalf, 0f);
            for (int j = 0; j < hc; j++)
            {
                var r = half[j].p; var l = r;
                if (j >= wallStart && j < wallEnd)
                {
                    // Rough the rock bank up, differently on each side.
                    r += RockJitter(i, j, 1);
                    l += RockJitter(i, j, -1);
                }
                p[hc + 2 + j] = r;
                p[hc - 1 - j] = new Vector2(-l.X, l.Y);
            }

            // On the inside of a tight bend, keep what lies beyond the wall from folding over itself.
            float k = bend[i];
            if (MathF.Abs(k) > 1e-4f)
            {
                float limit = 0.85f / MathF.Abs(k);
                if (k > 0) { for (int j = hc + 2; j < p.Length; j++) if (p[j].X > limit) p[j].X = limit; }
                else { for (int j = hc - 1; j >= 0; j--) if (p[j].X < -limit) p[j].X = -limit; }
            }
        }

        private Vector2 RockJitter(int i, int j, int side)
        {
            int seed = def.Seed * 7 + side * 31 + j * 13;
            float up = (SceneryNoise.Value(i * 0.45f, seed) - 0.5f) * 1.1f + (SceneryNoise.Hash(i, seed) - 0.5f) * 0.35f;
            float outw = (SceneryNoise.Value(i * 0.3f, seed + 5) - 0.5f) * 0.5f;
            if (j == wallStart) up *= 0.4f;                                // the foot stays near the run-off
            return new Vector2(MathF.Max(0, outw), up);
        }

        public void EmitSegment(MeshBuilder mb, int k, List<Mark>? marks)
        {
            int i = segStart[k];
            int i1 = (i + segUnits[k]) % n;
            Profile(i, work);
            Profile(i1, work1);
            for (int e = 0; e < edges.Length; e++)
            {
                if (marks != null && e >= roadFirst && e <= roadLast) continue;
                var a0 = work[e]; var a1 = work[e + 1]; var b0 = work1[e]; var b1 = work1[e + 1];
                if (MathF.Abs(a1.X - a0.X) + MathF.Abs(a1.Y - a0.Y) < 1e-4f && MathF.Abs(b1.X - b0.X) + MathF.Abs(b1.Y - b0.Y) < 1e-4f) continue;
                var c = ColorOf(edges[e], i, e < edges.Length / 2 ? -1 : 1, e);
                mb.Quad(At(i, a0.X, a0.Y), At(i1, b0.X, b0.Y), At(i1, b1.X, b1.Y), At(i, a1.X, a1.Y), c);
            }
            if (marks != null) EmitMarkedRoad(mb, i, marks);
        }

        /// <summary>The asphalt of a segment cut into rows where painted marks start and end.</summary>
        private void EmitMarkedRoad(MeshBuilder mb, int i, List<Mark> marks)
        {
            var cuts = new List<float> { 0f, 1f };
            foreach (var m in marks) { cuts.Add(Math.Clamp(m.t0, 0, 1)); cuts.Add(Math.Clamp(m.t1, 0, 1)); }
            cuts.Sort();
            var pattern = new List<(float x0, float x1, Color32 c)>();
            for (int r = 0; r < cuts.Count - 1; r++)
            {
                float t0 = cuts[r], t1 = cuts[r + 1];
                if (t1 - t0 < 1e-4f) continue;
                float tm = (t0 + t1) * 0.5f;
                pattern.Clear();
                for (int e = roadFirst; e <= roadLast; e++)
                    pattern.Add((work[e].X, work[e + 1].X, ColorOf(edges[e], i, e < edges.Length / 2 ? -1 : 1, e)));
                foreach (var m in marks)
                    if (m.t0 <= tm && tm <= m.t1) Overlay(pattern, m.x0, m.x1, m.color);
                foreach (var (x0, x1, c) in pattern)
                    if (x1 - x0 > 1e-4f) mb.Quad(Lerp(i, t0, x0), Lerp(i, t1, x0), Lerp(i, t1, x1), Lerp(i, t0, x1), c);
            }
        }

        private Vector3 Lerp(int i, float t, float x)
        {
            int i1 = (i + 1) % n;
            return Vector3.Lerp(pos[i], pos[i1], t) + Vector3.Lerp(right[i], right[i1], t) * x;
        }

        private static void Overlay(List<(float x0, float x1, Color32 c)> p, float x0, float x1, Color32 c)
        {
            var result = new List<(float, float, Color32)>(p.Count + 2);
            foreach (var (a, b, col) in p)
            {
                if (b <= x0 || a >= x1) { result.Add((a, b, col)); continue; }
                if (a < x0) result.Add((a, x0, col));
                if (b > x1) result.Add((x1, b, col));
            }
            result.Add((MathF.Max(x0, p[0].x0), MathF.Min(x1, p[^1].x1), c));
            result.Sort((u, v) => u.Item1.CompareTo(v.Item1));
            p.Clear();
            p.AddRange(result);
        }

        private Color32 ColorOf(Edge e, int i, int side, int slot)
        {
            float v = 1f + (SceneryNoise.Hash(i, slot + def.Seed * 17) - 0.5f) * 0.06f;   // slight patchiness
            switch (e)
            {
                case Edge.Centre: return ((i >> 1) & 1) == 0 ? pal.dash : pal.asphalt.Scaled(v);
                case Edge.Lane: return pal.asphalt.Scaled(v);
                case Edge.Line: return pal.line;
                case Edge.KerbIn:
                case Edge.KerbOut:
                    if (!corner[i]) return e == Edge.KerbIn ? pal.kerbPlain : pal.kerbPlain.Scaled(0.92f);
                    var kc = (i & 1) == 0 ? pal.kerbRed : pal.kerbWhite;
                    return e == Edge.KerbIn ? kc : kc.Scaled(0.9f);
                case Edge.Runoff: return pal.runoff.Scaled(v);
                case Edge.Verge: return pal.verge.Scaled(v);
                case Edge.Skirt: return pal.skirt.Scaled(v);
            }
            switch (def.Wall)
            {
                case WallKind.Tyre:
                    if (e == Edge.WallTop) return ((i / 2) & 1) == 0 ? pal.tyreBandA : pal.tyreBandB;
                    return e == Edge.WallBack ? pal.tyre.Scaled(0.9f) : pal.tyre.Scaled(v);
                case WallKind.Rock:
                    float r = 0.9f + SceneryNoise.Hash(i, slot * 5 + side + def.Seed) * 0.2f;
                    return (e == Edge.WallTop ? pal.rock : pal.rockDark).Scaled(r);
                default:
                    // Barrier blocks alternate a shade; bends get red and white painted faces.
                    if (e == Edge.WallTop) return pal.wallTop;
                    if (e == Edge.WallFace && corner[i] && slot % 2 == 0) return ((i / 2) & 1) == 0 ? pal.kerbRed : pal.kerbWhite;
                    return ((i / 2) & 1) == 0 ? pal.wall : pal.wallAlt;
            }
        }
    }
}

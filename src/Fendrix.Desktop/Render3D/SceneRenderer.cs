using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Raylib_cs;
using PCamera = Fendrix.Platform.Rendering.Camera;
using PMesh = Fendrix.Platform.Rendering.Mesh;

namespace Fendrix.Desktop.Render3D;

/// <summary>
/// Draws the current engine's 3D world for <see cref="PCamera.MainOf"/>: every visible opaque
/// <see cref="MeshRenderer"/> lit and fogged (renderers sharing a mesh and colour instanced), frustum-culled,
/// with the per-pixel point lights only on what one of them reaches; the sky dome behind them; see-through renderers far to near; then particles and tracers. Call between BeginDrawing and EndDrawing, before the UI;
/// needs an open window. One instance per window; Dispose frees what it put on the GPU.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Renderers sharing a mesh and colour are drawn with one instanced call from this many on.</summary>
    public int instancingThreshold = 3;
    /// <summary>Most particle quads per blend mode per frame; more are skipped.</summary>
    public const int ParticleQuadCapacity = 4096;
    /// <summary>
    /// A particle spans at most this fraction of the view's height: a puff passing the lens would otherwise
    /// cover the screen, and the software rasteriser pays for every blended pixel.
    /// </summary>
    public float particleMaxScreenFraction = 0.3f;
    /// <summary>
    /// Blended pixels particles may cover per frame and blend mode, in whole screens. Past it round particles
    /// are thinned evenly (by their birth seed, so the same ones stay) and the rest made a little more opaque.
    /// </summary>
    public float particleFillBudget = 2.5f;
    /// <summary>Vertices of meshes out of view uploaded ahead per frame (see <see cref="Prefetch"/>).</summary>
    public int prefetchVerticesPerFrame = 24000;
    private int prefetchLeft;

    private readonly GpuMeshCache cache = new();
    private bool initialised;
    private LitProgram lit = null!, inst = null!, plain = null!, plainInst = null!;
    private Shader particleShader;
    private Material particleMat;
    // The sky without the sun's disc, and with it (drawn while the sun is near the view).
    private SkyProgram sky, skySun;
    private bool sunInView;
    private Raylib_cs.Mesh skyMesh;
    private ParticleBatch? alphaBatch, addBatch;
    private int pView, pFogColor, pFogDensity, pAdditive;
    private int frame;
    private float tanHalfFov = 0.577f, aspect = 16f / 9f;

    // Per-frame work arrays, grown as needed and reused.
    private Matrix4x4[] worlds = new Matrix4x4[256];
    private PMesh[] meshes = new PMesh[256];
    private GpuMeshCache.Entry[] gpus = new GpuMeshCache.Entry[256];
    private Color32[] colors = new Color32[256];
    private float[] emissions = new float[256];
    private bool[] pointLit = new bool[256];
    private ulong[] keys = new ulong[256];
    private int[] order = new int[256];
    private float[] nearness = new float[256], singleDepth = new float[256];
    private int[] singleOrder = new int[256];
    private float[] depthKeys = new float[64];
    private int[] transparentOrder = new int[64];
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    private ParticleEmitter[] alphaEmitters = new ParticleEmitter[32];
    private float[] alphaEmitterDepth = new float[32];
    private readonly Vector4[] pointPosRange = new Vector4[Shaders.MaxPointLights];
    private readonly Vector3[] pointColor = new Vector3[Shaders.MaxPointLights];
    private readonly float[] pointScore = new float[Shaders.MaxPointLights];

    public RenderStats stats;
    private bool drawShadows = true, drawParticles = true;

    private int pointCount;

    private struct SkyProgram
    {
        public Shader shader;
        public Material material;
        public int top, horizon, ground, sunDir, sunColor, sunDisc;

        public static SkyProgram Load(string fragment)
        {
            var p = new SkyProgram { shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, fragment) };
            p.top = Raylib.GetShaderLocation(p.shader, "skyTop");
            p.horizon = Raylib.GetShaderLocation(p.shader, "skyHorizon");
            p.ground = Raylib.GetShaderLocation(p.shader, "skyGround");
            p.sunDir = Raylib.GetShaderLocation(p.shader, "sunDir");
            p.sunColor = Raylib.GetShaderLocation(p.shader, "sunColor");
            p.sunDisc = Raylib.GetShaderLocation(p.shader, "sunDisc");
            p.material = MaterialWith(p.shader);
            return p;
        }

        public readonly void Apply(RenderSettings s, Vector3 sunDirection, Vector3 sunLight)
        {
            Raylib.SetShaderValue(shader, top, s.skyTopColor.ToVector3(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, horizon, s.HorizonColor.ToVector3(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ground, s.skyGroundColor.ToVector3(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, sunDir, sunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, sunColor, sunLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, sunDisc, s.sunDisc ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }

    /// <summary>One lit shader pair with its material and the uniforms set per frame and per draw.</summary>
    private sealed class LitProgram
    {
        public readonly Shader shader;
        public Material material;
        public readonly int viewPos, sunDir, sunColor, ambientSky, ambientGround, fogColor, fogDensity, emission, pointCount, pointPosRange, pointColor;
        /// <summary>The emission last given to the shader (uniform writes are skipped when it is unchanged).</summary>
        public float currentEmission = -1;

        public LitProgram(string vertex, string fragment, bool instanced)
        {
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            sunDir = Raylib.GetShaderLocation(shader, "sunDir");
            sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
            ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
            emission = Raylib.GetShaderLocation(shader, "emission");
            pointCount = Raylib.GetShaderLocation(shader, "pointCount");
            pointPosRange = Raylib.GetShaderLocation(shader, "pointPosRange");
            pointColor = Raylib.GetShaderLocation(shader, "pointColor");
            material = MaterialWith(shader);
        }

        public void SetEmission(float e)
        {
            if (currentEmission == e) return;
            currentEmission = e;
            Raylib.SetShaderValue(shader, emission, e, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Draw the 3D world of <paramref name="engine"/> into a <paramref name="width"/> × <paramref name="height"/> view; nothing without a main camera.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        stats = default;
        if (width <= 0 || height <= 0) return;
        var cam = PCamera.MainOf(engine);
        if (cam == null) return;
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("SceneRenderer.Draw needs an open window; headless runs must not call it.");
        EnsureInitialised();
        frame++;

        var settings = RenderSettings.Of(engine);
        var world = RenderWorld.Of(engine);
        // The player's quality choices, read every frame so a change in the settings shows at once.
        var quality = GraphicsSettings.Of(engine);
        drawShadows = quality.shadows;
        drawParticles = quality.particles;
        float aspect = width / (float)height;
        settings.aspect = aspect;
        settings.rendered = true;
        var view = cam.viewMatrix;
        var proj = cam.ProjectionMatrix(aspect);
        var frustum = Frustum.FromViewProjection(view * proj);
        var eye = cam.viewPosition;
        var viewRot = cam.viewRotation;

        tanHalfFov = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathX.Deg2Rad * 0.5f);
        this.aspect = aspect;
        Begin3D(view, proj);
        SetLighting(world, settings, eye, Vector3.Transform(Vector3.UnitZ, viewRot));

        Rlgl.SetCullFace(0); // the mirrored view winds front faces clockwise: cull GL "front" faces
        DrawRenderers(world, frustum, eye, cam.drawSky ? settings : null);

        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling(); // quads face the eye whichever way they wind
        DrawParticles(world, eye, viewRot);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        End3D();

        stats.gpuMeshes = cache.Count;
        if (frame % 120 == 0) cache.ReleaseUnused(frame);
    }

    /// <summary>Free GPU meshes of every mesh not drawn for a while (call after loading a scene if you like; it also runs by itself).</summary>
    public int ReleaseUnusedMeshes(bool everything = false) => initialised ? cache.ReleaseUnused(frame, everything) : 0;

    // ------------------------------------------------------------------ set-up

    private void EnsureInitialised()
    {
        if (initialised) return;
        initialised = true;
        lit = new LitProgram(Shaders.LitVertex, Shaders.LitFragment, false);
        inst = new LitProgram(Shaders.InstancedVertex, Shaders.LitFragment, true);
        plain = new LitProgram(Shaders.PlainVertex, Shaders.PlainFragment, false);
        plainInst = new LitProgram(Shaders.PlainInstancedVertex, Shaders.PlainFragment, true);
        sky = SkyProgram.Load(Shaders.SkyFragment);
        skySun = SkyProgram.Load(Shaders.SkySunFragment);
        particleShader = Raylib.LoadShaderFromMemory(Shaders.ParticleVertex, Shaders.ParticleFragment);
        pView = Raylib.GetShaderLocation(particleShader, "viewPos");
        pFogColor = Raylib.GetShaderLocation(particleShader, "fogColor");
        pFogDensity = Raylib.GetShaderLocation(particleShader, "fogDensity");
        pAdditive = Raylib.GetShaderLocation(particleShader, "additive");

        particleMat = MaterialWith(particleShader);


        var (domeVertices, domeIndices) = SkyDome.Build();
        skyMesh = new Raylib_cs.Mesh(domeVertices.Length, domeIndices.Length / 3);
        skyMesh.AllocVertices(); skyMesh.AllocIndices();
        domeVertices.AsSpan().CopyTo(skyMesh.VerticesAs<Vector3>());
        domeIndices.AsSpan().CopyTo(skyMesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref skyMesh, false);

        alphaBatch = new ParticleBatch(ParticleQuadCapacity);
        addBatch = new ParticleBatch(ParticleQuadCapacity);
    }

    private static Material MaterialWith(Shader s)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = s;
        return m;
    }

    // ------------------------------------------------------------------ frame

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 proj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void SetLighting(RenderWorld world, RenderSettings s, Vector3 eye, Vector3 forward)
    {
        Vector3 sunDir = s.sunDirection;
        Vector3 sunColor = s.sunColor.ToVector3() * s.sunIntensity;
        bool haveSun = false;
        int points = 0;
        for (int i = 0; i < pointScore.Length; i++) pointScore[i] = float.MaxValue;
        for (int i = 0; i < world.lights.Count; i++)
        {
            var l = world.lights[i];
            if (l.type == LightType.Directional)
            {
                if (haveSun) continue;
                haveSun = true;
                sunDir = l.transform.forward;
                sunColor = l.color.ToVector3() * l.intensity;
            }
            else if (l.intensity > 0.001f && l.range > 0)
            {
                var p = l.transform.position;
                float score = Vector3.Distance(p, eye) - l.range;
                // Keep the few nearest point lights.
                int worst = 0;
                for (int k = 1; k < pointScore.Length; k++) if (pointScore[k] > pointScore[worst]) worst = k;
                if (score >= pointScore[worst]) continue;
                pointScore[worst] = score;
                pointPosRange[worst] = new Vector4(p, l.range);
                pointColor[worst] = l.color.ToVector3() * l.intensity;
            }
        }
        // Compact the chosen lights to the front.
        for (int k = 0; k < pointScore.Length; k++)
            if (pointScore[k] != float.MaxValue) { pointPosRange[points] = pointPosRange[k]; pointColor[points] = pointColor[k]; points++; }
        sunDir = sunDir.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDir) : new Vector3(0, -1, 0);

        float fog = s.fog ? s.fogDensity : 0f;
        pointCount = points;
        ApplyLit(lit, s, eye, sunDir, sunColor, fog, points);
        ApplyLit(inst, s, eye, sunDir, sunColor, fog, points);
        ApplyLit(plain, s, eye, sunDir, sunColor, fog, 0);
        ApplyLit(plainInst, s, eye, sunDir, sunColor, fog, 0);

        sunInView = s.sunDisc && SunNearView(-sunDir, forward, tanHalfFov, aspect);
        (sunInView ? skySun : sky).Apply(s, sunDir, sunColor);

        Raylib.SetShaderValue(particleShader, pView, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(particleShader, pFogColor, s.fogColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(particleShader, pFogDensity, fog, ShaderUniformDataType.Float);
    }

    private void ApplyLit(LitProgram l, RenderSettings s, Vector3 eye, Vector3 sunDir, Vector3 sunColor, float fog, int points)
    {
        var sh = l.shader;
        l.currentEmission = 0;
        Raylib.SetShaderValue(sh, l.viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, l.sunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, l.sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, l.ambientSky, s.ambientColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, l.ambientGround, s.ambientGroundColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, l.fogColor, s.fogColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, l.fogDensity, fog, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(sh, l.emission, 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(sh, l.pointCount, points, ShaderUniformDataType.Int);
        if (points > 0 && l.pointPosRange >= 0)
        {
            fixed (Vector4* p = pointPosRange) Raylib.SetShaderValueV(sh, l.pointPosRange, p, ShaderUniformDataType.Vec4, points);
            fixed (Vector3* c = pointColor) Raylib.SetShaderValueV(sh, l.pointColor, c, ShaderUniformDataType.Vec3, points);
        }
    }

    /// <summary>
    /// Whether the sun's disc or its close glow can show in a view looking along <paramref name="forward"/>:
    /// the sun within the view's half-diagonal plus the glow's reach (past it the glow is under 1/1000).
    /// </summary>
    internal static bool SunNearView(Vector3 toSun, Vector3 forward, float tanHalfFov, float aspect)
    {
        const float GlowReach = 35f * MathX.Deg2Rad;
        float halfDiagonal = MathF.Atan(tanHalfFov * MathF.Sqrt(1f + aspect * aspect));
        float limit = halfDiagonal + GlowReach;
        if (limit >= MathF.PI) return true;
        return Vector3.Dot(Vector3.Normalize(toSun), Vector3.Normalize(forward)) > MathF.Cos(limit);
    }

    private void DrawSky(Vector3 eye)
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var m = Matrix4x4.CreateScale(10f) * Matrix4x4.CreateTranslation(eye);
        Raylib.DrawMesh(skyMesh, (sunInView ? skySun : sky).material, Matrix4x4.Transpose(m));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.EnableDepthMask();
        stats.drawCalls++;
        stats.vertices += skyMesh.VertexCount;
    }

    private void DrawRenderers(RenderWorld world, in Frustum frustum, Vector3 eye, RenderSettings? sky)
    {
        var list = world.renderers;
        int n = 0, nt = 0;
        prefetchLeft = prefetchVerticesPerFrame;
        Grow(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.mesh;
            if (mesh == null || !r.visible || r.color.a == 0 || (r.isShadow && !drawShadows)) continue;
            stats.renderers++;
            var w = r.transform.localToWorldMatrix;
            var worldBounds = mesh.bounds.Transformed(w);
            if (!frustum.Intersects(worldBounds))
            {
                stats.culled++;
                Prefetch(mesh);
                if (r.farMesh != null) Prefetch(r.farMesh);
                continue;
            }
            if (r.farMesh != null)
            {
                // Culled by the full mesh's bounds above; drawn as whichever the distance asks for.
                mesh = r.MeshAt(Vector3.DistanceSquared(new Vector3(w.M41, w.M42, w.M43), eye), tanHalfFov)!;
                if (mesh == r.farMesh) stats.far++;
                else cache.Touch(r.farMesh, frame);
            }
            var gpu = cache.Get(mesh, frame);
            if (gpu == null) continue;
            if (r.color.a < 255)
            {
                if (nt == transparentOrder.Length) { Array.Resize(ref transparentOrder, nt * 2); Array.Resize(ref depthKeys, nt * 2); }
                // Stored from the end of the work arrays; drawn far to near after the opaque pass.
                int slot = worlds.Length - 1 - nt;
                worlds[slot] = w; meshes[slot] = mesh; gpus[slot] = gpu; colors[slot] = r.color; emissions[slot] = r.emission;
                pointLit[slot] = ReachedByPointLight(worldBounds);
                transparentOrder[nt] = slot;
                depthKeys[nt] = -Vector3.DistanceSquared(new Vector3(w.M41, w.M42, w.M43), eye);
                nt++;
                continue;
            }
            bool byPoints = ReachedByPointLight(worldBounds);
            if (byPoints) stats.pointLit++;
            worlds[n] = w; meshes[n] = mesh; gpus[n] = gpu; colors[n] = r.color; emissions[n] = r.emission; pointLit[n] = byPoints;
            nearness[n] = DistanceSquaredTo(worldBounds.center, worldBounds.extents, eye);
            var c = r.color;
            // Mesh, then lit by points or not (runs never mix the two shaders), then colour.
            keys[n] = (ulong)(uint)mesh.id << 33 | (byPoints ? 1UL << 32 : 0UL) | (uint)(c.r | c.g << 8 | c.b << 16 | c.a << 24);
            order[n] = n;
            n++;
        }

        Array.Sort(keys, order, 0, n);
        int start = 0, singles = 0;
        while (start < n)
        {
            int first = order[start];
            int end = start + 1;
            while (end < n && keys[end] == keys[start] && emissions[order[end]] == emissions[first]) end++;
            int run = end - start;
            var gpu = gpus[first];
            var color = colors[first];
            if (run >= instancingThreshold)
            {
                if (instanceBuffer.Length < run) instanceBuffer = new Matrix4x4[Math.Max(run, instanceBuffer.Length * 2)];
                for (int k = 0; k < run; k++) instanceBuffer[k] = Matrix4x4.Transpose(worlds[order[start + k]]);
                var program = pointLit[first] ? inst : plainInst;
                SetTint(ref program.material, color);
                program.SetEmission(emissions[first]);
                Raylib.DrawMeshInstanced(gpu.mesh, program.material, instanceBuffer, run);
                stats.drawCalls++;
                stats.instancedBatches++;
                stats.vertices += gpu.vertexCount * run;
            }
            else
            {
                // Drawn below, nearest first, so the depth test spares the pixels they hide.
                for (int k = start; k < end; k++) { singleOrder[singles] = order[k]; singleDepth[singles] = nearness[order[k]]; singles++; }
            }
            start = end;
        }
        Array.Sort(singleDepth, singleOrder, 0, singles);
        for (int k = 0; k < singles; k++)
        {
            DrawLit(singleOrder[k]);
        }

        // The sky goes after the opaque pass (depth-tested at the far plane) and before anything see-through.
        if (sky != null) DrawSky(eye);

        if (nt > 0)
        {
            Array.Sort(depthKeys, transparentOrder, 0, nt);
            Rlgl.DisableDepthMask();
            for (int k = 0; k < nt; k++)
            {
                DrawLit(transparentOrder[k]);
            }
            Rlgl.EnableDepthMask();
            }
        for (int k = 0; k < n; k++) { meshes[k] = null!; gpus[k] = null!; }
        for (int k = 0; k < nt; k++) { int s = transparentOrder[k]; meshes[s] = null!; gpus[s] = null!; }
    }

    /// <summary>
    /// Keep a culled renderer's mesh on the GPU, uploading it now if this frame's prefetch allowance has room:
    /// scenery behind the camera is then ready when the road turns towards it, instead of being copied in
    /// the frame it first shows.
    /// </summary>
    private void Prefetch(PMesh m)
    {
        if (cache.Touch(m, frame) || prefetchLeft <= 0) return;
        prefetchLeft -= m.vertexCount;
        cache.Get(m, frame);
    }

    /// <summary>Whether one of this frame's point lights reaches into <paramref name="b"/>.</summary>
    private bool ReachedByPointLight(in Bounds b)
    {
        for (int k = 0; k < pointCount; k++)
        {
            var l = pointPosRange[k];
            if (DistanceSquaredTo(b.center, b.extents, new Vector3(l.X, l.Y, l.Z)) < l.W * l.W) return true;
        }
        return false;
    }

    /// <summary>One gathered renderer in the lit material, with its own tint and glow.</summary>
    private void DrawLit(int i)
    {
        var program = pointLit[i] ? lit : plain;
        SetTint(ref program.material, colors[i]);
        program.SetEmission(emissions[i]);
        Raylib.DrawMesh(gpus[i].mesh, program.material, Matrix4x4.Transpose(worlds[i]));
        stats.drawCalls++;
        stats.vertices += gpus[i].vertexCount;
    }

    private static void SetTint(ref Material m, Color32 c) =>
        m.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.r, c.g, c.b, c.a);

    private void Grow(int count)
    {
        // Opaque items fill from the front, transparent ones from the back: room for both.
        if (worlds.Length >= count + 1) return;
        int cap = Math.Max(count + 1, worlds.Length * 2);
        worlds = new Matrix4x4[cap]; meshes = new PMesh[cap]; gpus = new GpuMeshCache.Entry[cap];
        colors = new Color32[cap]; emissions = new float[cap]; pointLit = new bool[cap]; keys = new ulong[cap]; order = new int[cap];
        nearness = new float[cap]; singleDepth = new float[cap]; singleOrder = new int[cap];
    }

    /// <summary>Squared distance from <paramref name="p"/> to the nearest point of a box (0 inside).</summary>
    private static float DistanceSquaredTo(Vector3 center, Vector3 extents, Vector3 p)
    {
        var d = Vector3.Max(Vector3.Abs(p - center) - extents, Vector3.Zero);
        return d.LengthSquared();
    }

    private void DrawParticles(RenderWorld world, Vector3 eye, Quaternion viewRot)
    {
        var right = Vector3.Transform(Vector3.UnitX, viewRot);
        var up = Vector3.Transform(Vector3.UnitY, viewRot);
        var forward = Vector3.Transform(Vector3.UnitZ, viewRot);
        var ab = alphaBatch!; var add = addBatch!;
        var fill = new ParticleFill(forward, tanHalfFov, aspect, particleMaxScreenFraction);

        // Alpha-blended emitters go far to near so smoke layers blend sensibly.
        int na = 0;
        float alphaCover = 0, addCover = 0;
        var emitters = world.emitters;
        // Particles switched off: the emitters still run (their timing is the game's), nothing of them is drawn.
        int emitterCount = drawParticles ? emitters.Count : 0;
        for (int i = 0; i < emitterCount; i++)
        {
            var e = emitters[i];
            if (e.particleCount == 0) continue;
            if (e.blend == ParticleBlend.Additive) { addCover += Coverage(e, eye, fill); continue; }
            if (na == alphaEmitters.Length) { Array.Resize(ref alphaEmitters, na * 2); Array.Resize(ref alphaEmitterDepth, na * 2); }
            alphaEmitters[na] = e;
            alphaEmitterDepth[na] = -Vector3.DistanceSquared(e.transform.position, eye);
            alphaCover += Coverage(e, eye, fill);
            na++;
        }
        stats.particleCover = alphaCover + addCover;
        float addKeep = addCover > particleFillBudget ? particleFillBudget / addCover : 1f;
        float alphaKeep = alphaCover > particleFillBudget ? particleFillBudget / alphaCover : 1f;
        for (int i = 0; i < emitterCount; i++)
        {
            var e = emitters[i];
            if (e.particleCount > 0 && e.blend == ParticleBlend.Additive) Write(e, add, eye, right, up, fill, addKeep);
        }
        Array.Sort(alphaEmitterDepth, alphaEmitters, 0, na);
        for (int i = 0; i < na; i++) { Write(alphaEmitters[i], ab, eye, right, up, fill, alphaKeep); alphaEmitters[i] = null!; }

        var tracers = world.tracers;
        for (int i = 0; i < tracers.Count; i++)
        {
            var t = tracers[i];
            var head = t.head; var tail = t.tail;
            if (Vector3.DistanceSquared(head, tail) < 1e-6f) continue;
            add.Streak(tail, head, t.width * 0.5f, eye, t.tailColor, t.color);
        }

        stats.particles = ab.count + add.count;
        if (ab.count > 0)
        {
            Raylib.SetShaderValue(particleShader, pAdditive, 0f, ShaderUniformDataType.Float);
            stats.vertices += ab.Flush(particleMat);
            stats.drawCalls++;
        }
        if (add.count > 0)
        {
            Raylib.SetShaderValue(particleShader, pAdditive, 1f, ShaderUniformDataType.Float);
            Raylib.BeginBlendMode(BlendMode.Additive);
            stats.vertices += add.Flush(particleMat);
            Raylib.EndBlendMode();
            stats.drawCalls++;
        }
    }

    /// <summary>The camera terms that bound a particle's size on screen and estimate the pixels it covers.</summary>
    private readonly struct ParticleFill(Vector3 forward, float tanHalfFov, float aspect, float maxFraction)
    {
        public readonly Vector3 forward = forward;
        /// <summary>Largest half-size per metre of depth.</summary>
        public readonly float maxHalfPerDepth = maxFraction * tanHalfFov;
        /// <summary>Screen area per (half-size / depth)²: a quad of half-size h at depth d covers (h/d)² times this.</summary>
        public readonly float areaPerRatio = 1f / (tanHalfFov * tanHalfFov * aspect);
    }

    /// <summary>Where a particle is drawn and its half-size once capped on screen; false when it is behind the eye.</summary>
    private static bool Place(ParticleEmitter e, in Particle q, in Matrix4x4 m, bool local, Vector3 eye, in ParticleFill fill, out Vector3 p, out float half, out float depth)
    {
        p = local ? Vector3.Transform(q.position, m) : q.position;
        float offset = e.cameraOffset;
        if (offset > 0)
        {
            var toEye = eye - p;
            float d = toEye.Length();
            if (d > offset * 2) p += toEye * (offset / d);
        }
        depth = Vector3.Dot(p - eye, fill.forward);
        half = MathF.Min(e.SizeOf(q) * 0.5f, MathF.Max(depth, 0f) * fill.maxHalfPerDepth);
        return depth > 0.05f;
    }

    /// <summary>Screens' worth of pixels the round particles of <paramref name="e"/> cover (streaks are thin and not counted).</summary>
    private static float Coverage(ParticleEmitter e, Vector3 eye, in ParticleFill fill)
    {
        if (e.stretch > 0) return 0;
        var ps = e.particles;
        bool local = !e.worldSpace;
        Matrix4x4 m = local ? e.transform.localToWorldMatrix : Matrix4x4.Identity;
        float sum = 0;
        for (int i = 0; i < ps.Length; i++)
        {
            if (!Place(e, ps[i], m, local, eye, fill, out _, out float half, out float depth)) continue;
            float r = half / depth;
            sum += r * r;
        }
        return MathF.Min(sum * fill.areaPerRatio, 1e6f);
    }

    private static void Write(ParticleEmitter e, ParticleBatch batch, Vector3 eye, Vector3 right, Vector3 up, in ParticleFill fill, float keep)
    {
        var ps = e.particles;
        bool local = !e.worldSpace;
        bool round = e.stretch <= 0;
        Matrix4x4 m = local ? e.transform.localToWorldMatrix : Matrix4x4.Identity;
        // Thinned particles leave their share of the look to those kept: a little more opaque, up to twice.
        float boost = round && keep < 1f ? MathF.Min(2f, MathF.Sqrt(1f / keep)) : 1f;
        for (int i = 0; i < ps.Length && !batch.Full; i++)
        {
            ref readonly var q = ref ps[i];
            if (round && q.seed >= keep) continue;
            var c = e.ColorOf(q);
            if (c.a == 0) continue;
            if (!Place(e, q, m, local, eye, fill, out var p, out float half, out _)) continue;
            if (!round)
            {
                var v = local ? Vector3.TransformNormal(q.velocity, m) : q.velocity;
                batch.Streak(p - v * e.stretch, p, half, eye, c.WithAlpha((byte)0), c);
                continue;
            }
            if (boost > 1f) c = c.WithAlpha((byte)MathF.Min(255f, c.a * boost));
            batch.Billboard(p, half, right, up, 0f, c);
        }
    }

    public void Dispose()
    {
        if (!initialised) return;
        initialised = false;
        cache.Dispose();
        alphaBatch?.Dispose(); addBatch?.Dispose();
        Raylib.UnloadMesh(skyMesh);
        Raylib.UnloadShader(lit.shader); Raylib.UnloadShader(inst.shader);
        Raylib.UnloadShader(plain.shader); Raylib.UnloadShader(plainInst.shader);
        Raylib.UnloadShader(sky.shader); Raylib.UnloadShader(skySun.shader); Raylib.UnloadShader(particleShader);
    }
}

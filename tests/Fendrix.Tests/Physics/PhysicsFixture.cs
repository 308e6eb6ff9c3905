/*
 * Builds small physics scenes for the tests and records what the engine reports about them. A test
 * first gets an engine from NewEngine, then calls the builders, which take no engine argument, and
 * finally advances the engine in steps of Dt. A builder that adds only a collider makes static
 * geometry; Box and Ball add a Rigidbody as well. PhysicsRecorder sits on an object under test and
 * keeps counts and details of its callbacks, while AssertNoErrors reads the log sink that
 * NewEngine handed out.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Logging;

namespace Fendrix.Tests.Physics;

/// <summary>Builders for small physics scenes. One fixed step per frame at 0.02 s.</summary>
internal static class PhysicsFixture
{
    public const float Dt = 0.02f;

    /// <summary>
    /// The caller owns the engine and disposes it, which the tests do with a using declaration. The
    /// sink is in the options before the engine is constructed, so messages logged during
    /// construction can reach it too.
    /// </summary>
    public static Engine NewEngine(out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        var options = new EngineOptions { Seed = 1 };
        options.LogSinks.Add(log);
        return new Engine(options);
    }

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static GameObject Ground(float size = 40f)
    {
        var go = new GameObject("ground");
        go.transform.position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>(c => c.size = new Vector3(size, 1, size));
        return go;
    }

    /// <summary>A flat static triangle grid at height <paramref name="y"/>, faces up.</summary>
    public static GameObject MeshGround(int cellsX = 20, int cellsZ = 20, float cell = 2f, float y = 0f, float z0 = float.NaN)
    {
        // NaN stands for "centre the grid along Z": 20 cells of 2 m give z0 = -20 and a span from
        // -20 to 20. A real z0 is used as it is, while X stays centred either way.
        var (v, i) = Grid(cellsX, cellsZ, cell, y, float.IsNaN(z0) ? -cellsZ * cell / 2 : z0);
        var go = new GameObject("road");
        go.AddComponent<MeshCollider>(m => m.SetMesh(v, i));
        return go;
    }

    /// <summary>
    /// Neighbouring cells share their corner vertices, so there is one more vertex than cells in
    /// each direction. A 20 by 20 grid has 21 * 21 = 441 vertices and 20 * 20 * 6 = 2400 indices.
    /// </summary>
    public static (Vector3[] vertices, int[] indices) Grid(int cellsX, int cellsZ, float cell, float y, float z0)
    {
        var v = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
                v[z * (cellsX + 1) + x] = new Vector3(x * cell - cellsX * cell / 2, y, z0 + z * cell);
        var idx = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                // With cellsX = 20 the first cell gets a = 0, b = 1, c = 21 and d = 22: b lies one
                // step along X, c one row along Z. Both triangles share the diagonal b to c.
                // Swapping two indices of a triangle would turn its face down, and rays from above
                // would miss it.
                int a = z * (cellsX + 1) + x, b = a + 1, c = a + cellsX + 1, d = c + 1;
                idx[k++] = a; idx[k++] = c; idx[k++] = b;   // (C−A)×(B−A) points up
                idx[k++] = b; idx[k++] = c; idx[k++] = d;
            }
        return (v, idx);
    }

    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = trigger; });
        return go;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = true, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>(c => c.size = size);
        go.AddComponent<Rigidbody>(r => { r.mass = mass; r.useGravity = gravity; r.isKinematic = kinematic; });
        return go;
    }

    public static GameObject Ball(string name, Vector3 position, float radius = 0.5f, bool gravity = true, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>(c => { c.radius = radius; c.isTrigger = trigger; });
        go.AddComponent<Rigidbody>(r => r.useGravity = gravity);
        return go;
    }

    public static void AssertNoErrors(MemoryLogSink log)
    {
        foreach (var (level, line) in log.Lines)
            Assert.True(level != LogLevel.Error, line);
    }
}

/// <summary>Counts the physics callbacks an object receives.</summary>
internal sealed class PhysicsRecorder : Behaviour
{
    /// <summary>
    /// The counters only go up; a test that wants a fresh count has to subtract or use a new
    /// recorder.
    /// </summary>
    public int triggerEnter, triggerStay, triggerExit, collisionEnter, collisionExit;
    public Collider? lastTriggerOther;
    public Collider? lastCollisionOther;
    public GameObject? lastCollisionObject;
    public Vector3 enterNormal, enterRelativeVelocity, enterImpulse, enterPoint;
    public int enterContacts;
    public Action<Collision>? onCollisionEnter;
    public Action<Collider>? onTriggerEnter;

    /// <summary>
    /// The hook runs last, so a handler already sees the raised counter and the new
    /// lastTriggerOther.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) { triggerEnter++; lastTriggerOther = other; onTriggerEnter?.Invoke(other); }
    protected override void OnTriggerStay(Collider other) => triggerStay++;
    protected override void OnTriggerExit(Collider other) { triggerExit++; lastTriggerOther = other; }

    protected override void OnCollisionEnter(Collision c)
    {
        collisionEnter++;
        lastCollisionOther = c.collider;
        lastCollisionObject = c.gameObject;
        enterContacts = c.contactCount;
        // Without contacts the normal and point keep their values from an earlier collision, so
        // check enterContacts before trusting them.
        if (c.contactCount > 0) { enterNormal = c.contacts[0].normal; enterPoint = c.GetContact(0).point; }
        enterRelativeVelocity = c.relativeVelocity;
        enterImpulse = c.impulse;
        onCollisionEnter?.Invoke(c);
    }

    protected override void OnCollisionExit(Collision c) { collisionExit++; lastCollisionOther = c.collider; }
}

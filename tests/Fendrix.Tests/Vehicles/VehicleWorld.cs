using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Tests.Vehicles;

/// <summary>A flat static road (a triangle mesh, as real roads are) and cars on it, stepped at the fixed 0.02 s.</summary>
internal static class VehicleWorld
{
    public const float Dt = 0.02f;

    public static Engine NewEngine() => new(new EngineOptions { Seed = 1 });

    /// <summary>A square of flat mesh road centred on the origin at height 0.</summary>
    public static MeshCollider FlatGround(float size = 1600f, int cells = 8)
    {
        var verts = new List<Vector3>();
        var idx = new List<int>();
        float cell = size / cells, o = -size / 2f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts.Add(new Vector3(o + x * cell, 0f, o + z * cell));
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * row + x, b = a + row, c = a + 1, d = b + 1;
                idx.AddRange(new[] { a, b, c, c, b, d });   // (B−A)×(C−A) points up
            }
        var go = new GameObject("road");
        var mc = go.AddComponent<MeshCollider>();
        mc.SetMesh(verts.ToArray(), idx.ToArray());
        return mc;
    }

    public static CarController Car(Vector3 position, float yawDegrees = 0f, Action<CarController>? configure = null)
    {
        var go = new GameObject("car");
        go.transform.position = position;
        go.transform.rotation = MathX.FromEuler(0f, yawDegrees, 0f);
        return go.AddComponent<CarController>(c => configure?.Invoke(c));
    }

    /// <summary>Run <paramref name="steps"/> frames of one fixed step each.</summary>
    public static void Steps(this Engine engine, int steps) => engine.Run(steps, Dt);

    /// <summary>Step until <paramref name="until"/> holds; the number of steps it took, or -1.</summary>
    public static int StepsUntil(this Engine engine, Func<bool> until, int max)
    {
        for (int i = 0; i < max; i++)
        {
            if (until()) return i;
            engine.Tick(Dt);
        }
        return until() ? max : -1;
    }

    /// <summary>Heading in degrees, clockwise seen from above, 0 along +Z.</summary>
    public static float Heading(this CarController car)
    {
        var f = car.transform.forward;
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    public static float TiltDegrees(this CarController car) =>
        MathF.Acos(Math.Clamp(car.transform.up.Y, -1f, 1f)) * MathX.Rad2Deg;
}

using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>
/// Builds the look of a car under its root object: a painted body, four wheels, head and tail lamps, a roof
/// turret with two muzzles, a headlamp beam for the night and, for the police style, a flashing light bar. Meshes are shared per style, so
/// six cars cost a handful of draw calls; the paint is the body renderer's colour.
/// </summary>
public static class CarVisuals
{
    public static CarVisualParts Build(GameObject carRoot, CarStyle style, Color32 paint, bool withTurret = true)
    {
        var model = CarModels.Of(style);
        var parts = new CarVisualParts
        {
            style = style, wheelRadius = model.wheelRadius, wheelBase = model.wheelBase, track = model.track,
            colliderCenter = model.colliderCenter, colliderSize = model.colliderSize,
        };
        var root = carRoot.transform;

        var body = Child(root, "Body", Vector3.Zero);
        parts.body = body.gameObject.AddComponent<MeshRenderer>(r => { r.mesh = model.body; r.color = paint; });
        Child(root, "Shadow", Vector3.Zero).gameObject.AddComponent<BlobShadow>(s => { s.width = model.colliderSize.X + 0.3f; s.length = model.colliderSize.Z + 0.4f; });
        var lamps = Child(root, "Lamps", Vector3.Zero);
        parts.lights = lamps.gameObject.AddComponent<MeshRenderer>(r => { r.mesh = model.lights; r.emission = 1f; });
        // Off (and free) by day; Headlamps lights it when the environment is dark.
        var beam = Child(root, "Headlamp Beam", new Vector3(0f, 1.4f, model.wheelBase * 0.5f + 7f));
        parts.headlampBeam = beam.gameObject.AddComponent<Light>(l =>
        {
            l.type = LightType.Point; l.color = new Color32(255, 238, 204); l.intensity = 1.7f; l.range = 26f; l.enabled = false;
        });
        root.gameObject.AddComponent<Headlamps>(h => h.beam = parts.headlampBeam);

        string[] names = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * model.track;
            float z = (i < 2 ? 0.5f : -0.5f) * model.wheelBase;
            var w = Child(root, names[i], new Vector3(x, model.wheelRadius, z));
            w.gameObject.AddComponent<MeshRenderer>(r => r.mesh = model.wheel);
            parts.wheels[i] = w;
        }

        if (withTurret)
        {
            var turret = Child(root, "Turret", model.turretMount);
            turret.gameObject.AddComponent<MeshRenderer>(r => r.mesh = CarModels.Turret);
            parts.turret = turret;
            parts.muzzles = new[] { Child(turret, "Muzzle 0 Heavy", CarModels.HeavyMuzzle), Child(turret, "Muzzle 1 Gun", CarModels.GunMuzzle) };
        }

        if (style == CarStyle.Police)
        {
            var bar = Child(root, "Light Bar", model.lightBarMount);
            bar.gameObject.AddComponent<MeshRenderer>(r => r.mesh = CarModels.LightBarBase);
            var red = Child(bar, "Red", new Vector3(-0.33f, 0.1f, 0)).gameObject.AddComponent<MeshRenderer>(r => { r.mesh = CarModels.RedLens; r.emission = 1f; });
            var blue = Child(bar, "Blue", new Vector3(0.33f, 0.1f, 0)).gameObject.AddComponent<MeshRenderer>(r => { r.mesh = CarModels.BlueLens; r.emission = 0.1f; });
            parts.lightBar = bar.gameObject.AddComponent<PoliceLightBar>(l => { l.red = red; l.blue = blue; });
        }
        return parts;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }
}

/*
 * Supplies the race's particle effects in two ways. Explosions and pickup bursts are templates
 * kept in a Set in the engine's state and reached through static properties, so each spawn draws
 * on the same template. Confetti is instead added straight to an object its caller owns, which
 * then decides when it runs.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>The race's one-off effects as templates: pickup bursts, barrel blasts, confetti.</summary>
public static class RaceEffects
{
    private sealed class Set
    {
        public readonly Template barrelBlast = ParticleEffects.ExplosionTemplate(1.3f);
        public readonly Template carBlast = ParticleEffects.ExplosionTemplate(1.6f);
        public readonly Template impact = ParticleEffects.ExplosionTemplate(0.6f);
        public readonly Template fuel = Burst("FuelBurst", new Color32(255, 200, 60, 255), new Color32(255, 120, 20, 0));
        public readonly List<Template> gifts = new()
        {
            Burst("GiftBurstPink", new Color32(255, 90, 170, 255), new Color32(255, 240, 120, 0)),
            Burst("GiftBurstBlue", new Color32(90, 200, 255, 255), new Color32(200, 255, 255, 0)),
            Burst("GiftBurstGold", new Color32(255, 220, 90, 255), new Color32(255, 255, 255, 0)),
        };
    }

    private static Set S => Engine.Current.State<Set>();
    public static Template BarrelBlast => S.barrelBlast;
    public static Template CarBlast => S.carBlast;
    public static Template Impact => S.impact;
    public static Template FuelBurst => S.fuel;
    /// <summary>
    /// Hands out the shared list itself, so a caller that changes it changes it for everyone on
    /// this engine.
    /// </summary>
    public static List<Template> GiftBursts => S.gifts;

    /// <summary>
    /// Creates no object yet: the lambda runs when the template makes an instance.
    /// </summary>
    private static Template Burst(string name, Color32 start, Color32 end) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<ParticleEmitter>(e =>
        {
            // With a rate of 0 and no loop, all 50 particles come out at once, and the capacity of
            // 60 leaves room for them. The end colours passed in have alpha 0, so the particles
            // fade out.
            e.capacity = 60; e.burst = 50; e.loop = false; e.rate = 0;
            e.lifetimeMin = 0.7f; e.lifetimeMax = 1.2f; e.speedMin = 4f; e.speedMax = 8f; e.spread = 180f; e.direction = Vector3.UnitY;
            e.gravity = new Vector3(0, -6f, 0); e.sizeMin = 0.25f; e.sizeMax = 0.4f; e.sizeEnd = 0.2f;
            e.colorOverLife = new ParticleGradient((0f, start), (1f, end)); e.blend = ParticleBlend.Additive;
        });
        return go;
    });

    public static void AddConfetti(GameObject host) => host.AddComponent<ParticleEmitter>(e =>
    {
        // Runs for as long as the host is active. At 80 particles a second living up to 2.4
        // seconds, at most about 192 are alive, just under the capacity of 200, so raise the
        // capacity along with the rate or lifetime.
        e.capacity = 200; e.rate = 80; e.loop = true; e.burst = 0; e.lifetimeMin = 1.6f; e.lifetimeMax = 2.4f; e.speedMin = 4f; e.speedMax = 8f; e.spread = 70f;
        e.direction = Vector3.UnitY; e.gravity = new Vector3(0, -4f, 0); e.sizeMin = 0.2f; e.sizeMax = 0.3f; e.sizeEnd = 0.8f;
        e.colorOverLife = new ParticleGradient((0f, new Color32(255, 220, 80, 255)), (0.5f, new Color32(90, 200, 255, 255)), (1f, new Color32(255, 80, 160, 0)));
    });
}

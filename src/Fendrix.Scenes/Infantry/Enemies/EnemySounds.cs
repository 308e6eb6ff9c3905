/*
 * Synthesises the enemies' sound clips and hands them out through static properties. The clips sit
 * together in one Set held in the running engine's state, so callers ask by name and share the
 * same clips.
 */
using Fendrix.Platform;

namespace Fendrix.Scenes.Infantry;

/// <summary>The enemies' sounds: rifle and machine-gun fire, hits, deaths, rockets and blasts.</summary>
public static class EnemySounds
{
    private sealed class Set
    {
        public readonly AudioClip rifle = ProceduralSounds.Gunshot();
        public readonly AudioClip hit = ProceduralSounds.Boom("enemy hit", 0.12f);
        public readonly AudioClip death = ProceduralSounds.Chime("enemy down", 130f, 0.35f);
        public readonly AudioClip blast = ProceduralSounds.Boom("enemy blast", 1.1f);
        public readonly AudioClip rocket = ProceduralSounds.Boom("enemy rocket", 0.45f);
        public readonly AudioClip armourHit = ProceduralSounds.Chime("armour hit", 420f, 0.12f);
    }

    /// <summary>
    /// The Set's field initialisers run together, so creating it synthesises every clip, not just
    /// the one asked for.
    /// </summary>
    private static Set S => Engine.Current.State<Set>();
    public static AudioClip Rifle => S.rifle;
    public static AudioClip Hit => S.hit;
    public static AudioClip Death => S.death;
    public static AudioClip Blast => S.blast;
    public static AudioClip Rocket => S.rocket;
    public static AudioClip ArmourHit => S.armourHit;
}

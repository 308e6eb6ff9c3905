/*
 * Generates the race's clips in code and keeps them in a private Set in the current engine's
 * state. The static properties read from that Set, so callers share the same clips, which are made
 * together when the Set is created.
 */
using Fendrix.Platform;

namespace Fendrix.Scenes.Race;

/// <summary>The race's own sounds (the shared cues live on the sound controller).</summary>
public static class RaceSounds
{
    private sealed class Set
    {
        public readonly AudioClip hit = ProceduralSounds.Boom("hit", 0.25f);
        public readonly AudioClip horn = ProceduralSounds.Chime("horn", 220f, 0.6f);
        public readonly AudioClip engine = ProceduralSounds.Engine();
        public readonly AudioClip gunshot = ProceduralSounds.Gunshot();
        public readonly AudioClip rocket = ProceduralSounds.Boom("rocket", 0.45f);
    }

    private static Set S => Engine.Current.State<Set>();
    public static AudioClip Hit => S.hit;
    public static AudioClip Horn => S.horn;
    public static AudioClip EngineNote => S.engine;
    public static AudioClip Gunshot => S.gunshot;
    public static AudioClip Rocket => S.rocket;
}

using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>A sound played once at a place, on a short-lived voice of its own.</summary>
public static class AudioOneShot
{
    public static void PlayAt(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var go = new GameObject("OneShotAudio");
        go.transform.position = position;
        go.AddComponent<AudioSource>().PlayOneShot(clip, volume);
        Component.Destroy(go, clip.length + 0.1f);
    }
}

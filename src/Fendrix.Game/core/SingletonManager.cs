/*
 * Creates the holder on first access, keeps it in the running engine's state and replaces it once
 * dead; DontDestroyOnLoad lets it outlive scene changes.
 */
using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>Owns the scene-independent holder object for singletons created on demand.</summary>
public static class SingletonManager
{
    private sealed class Holder { public GameObject? obj; }

    public static GameObject gameObject
    {
        get
        {
            var h = Engine.Current.State<Holder>();
            if (h.obj == null || !h.obj.IsAlive)
            {
                h.obj = new GameObject("-SingletonManager");
                Component.DontDestroyOnLoad(h.obj);
            }
            return h.obj;
        }
    }
}

using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>
/// Generic instance accessor. The newest T created becomes the instance; asking before any exists
/// attaches a new T to the "-SingletonManager" holder. The slot lives in the running engine.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private sealed class Slot { public T? instance; }

    protected static T? _instance
    {
        get => Engine.Current.State<Slot>().instance;
        set => Engine.Current.State<Slot>().instance = value;
    }

    public static T Instance
    {
        get
        {
            var i = _instance;
            if (i == null || !i.IsAlive)
            {
                i = (T)SingletonManager.gameObject.AddComponent(typeof(T));
                _instance = i;
            }
            return i;
        }
    }

    /// <summary>The instance if one exists, without creating it.</summary>
    public static T? InstanceOrNull => _instance is { IsAlive: true } i ? i : null;

    protected Singleton()
    {
        _instance = (T)this;
    }
}

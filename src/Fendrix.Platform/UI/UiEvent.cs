/*
 * Holds listeners in arrays that are replaced, not edited, on each add or remove. Invoke walks the
 * array it found at the start, so changes made by a listener cannot disturb the loop. Exceptions
 * go to UiEventLog, which logs them while there is a current engine and otherwise rethrows. The
 * two event classes differ only in the value passed, so a change to one usually belongs in the
 * other.
 */
namespace Fendrix.Platform.UI;

/// <summary>
/// A list of listeners. Listeners may add or remove listeners while it is raised; the change applies
/// from the next raise. One failing listener is logged and does not stop the others.
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = Array.Empty<Action>();

    public int listenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Duplicates are kept: a listener added twice runs twice per raise, in order of adding.
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        // Delegates match by target and method, and only the first match goes. With four listeners
        // and i = 1, one is copied before the gap and two after it.
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { UiEventLog.Report(e); }
        }
    }
}

/// <summary>A list of listeners taking one value.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        // A listener removed during this raise is still in the snapshot and still runs.
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { UiEventLog.Report(e); }
        }
    }
}

internal static class UiEventLog
{
    public static void Report(Exception e)
    {
        var engine = Engine.CurrentOrNull;
        // Without an engine the rethrow leaves Invoke, so later listeners are skipped; Capture
        // keeps the first stack trace.
        if (engine != null) engine.Log.Exception(e, "a UI listener");
        else System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }
}

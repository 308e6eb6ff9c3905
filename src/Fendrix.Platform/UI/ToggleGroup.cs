namespace Fendrix.Platform.UI;

/// <summary>Keeps at most one of its toggles on (radio buttons).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether clicking the toggle that is on may leave none on.</summary>
    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles) if (t.isOn) return t;
            return null;
        }
    }

    internal void Add(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Remove(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in toggles) if (o != t && o.isOn) return false;
        return true;
    }

    internal void NotifyOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var o = toggles[i];
            if (o != t && o.isOn) o.Set(false, true);
        }
    }
}

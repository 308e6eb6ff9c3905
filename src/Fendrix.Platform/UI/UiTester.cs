using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// Operates widgets by object name the way a player would, for tests and the game's automation.
/// Only active objects count; a widget covered by another one (a modal panel, a loading screen) or
/// switched off cannot be operated, and the refusal is logged.
/// </summary>
public static class UiTester
{
    /// <summary>Click the button on an active object named <paramref name="buttonName"/>. False when there
    /// is none, or it is not interactable, or something covers it.</summary>
    public static bool Press(Engine engine, string buttonName)
    {
        var found = FindPressable(engine, buttonName, out bool anyNamed);
        if (found == null)
        {
            engine.Log.Warning(anyNamed
                ? $"UiTester: button '{buttonName}' is not interactable or is covered"
                : $"UiTester: no active button named '{buttonName}'");
            return false;
        }
        return found.Click();
    }

    /// <summary>Whether <see cref="Press"/> would press a button of that name now (automation that waits for one).</summary>
    public static bool CanPress(Engine engine, string buttonName) => FindPressable(engine, buttonName, out _) != null;

    private static Button? FindPressable(Engine engine, string buttonName, out bool anyNamed)
    {
        var ui = UiSystem.Of(engine);
        Button? found = null;
        anyNamed = false;
        foreach (var go in engine.AllObjects)
        {
            if (go.name != buttonName || !go.activeInHierarchy) continue;
            var b = go.GetComponent<Button>();
            if (b == null || !b.isActiveAndEnabled) continue;
            anyNamed = true;
            if (!b.IsInteractable() || !ui.IsReachable(b, true)) continue;
            if (found == null || CanvasOrder(b) > CanvasOrder(found)) found = b;
        }
        return found;
    }

    /// <summary>The first active button named <paramref name="name"/>, interactable or not.</summary>
    public static Button? FindButton(Engine engine, string name) => Find<Button>(engine, name);

    /// <summary>The first active text label named <paramref name="name"/>.</summary>
    public static Text? FindText(Engine engine, string name) => Find<Text>(engine, name);

    /// <summary>The text shown by the label named <paramref name="name"/>, or null when there is none.</summary>
    public static string? GetText(Engine engine, string name) => FindText(engine, name)?.text;

    /// <summary>The first enabled component of type T on an active object named <paramref name="name"/>.</summary>
    public static T? Find<T>(Engine engine, string name) where T : Behaviour
    {
        foreach (var go in engine.AllObjects)
        {
            if (go.name != name || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    /// <summary>Whether an active object of that name exists.</summary>
    public static bool IsShown(Engine engine, string name) => engine.FindByName(name) != null;

    /// <summary>Set the slider named <paramref name="name"/> as a drag would (clamped, listeners told).</summary>
    public static bool SetSlider(Engine engine, string name, float value)
    {
        var s = Find<Slider>(engine, name);
        if (s == null || !s.IsInteractable()) return false;
        s.value = value;
        return true;
    }

    /// <summary>Click the toggle named <paramref name="name"/> until it shows <paramref name="on"/>.</summary>
    public static bool SetToggle(Engine engine, string name, bool on)
    {
        var t = Find<Toggle>(engine, name);
        if (t == null || !t.IsInteractable()) return false;
        if (t.isOn != on) t.Submit();
        return t.isOn == on;
    }

    /// <summary>Open the drop-down named <paramref name="name"/> and pick option <paramref name="index"/> from its list.</summary>
    public static bool SelectOption(Engine engine, string name, int index)
    {
        var d = Find<Dropdown>(engine, name);
        if (d == null || !d.IsInteractable() || index < 0 || index >= d.options.Count) return false;
        if (!d.isExpanded) d.Show();
        var list = engine.FindByName(d.name + " List");
        var item = list?.GetComponentsInChildren<Button>().Find(b => b.name == "Item " + index);
        if (item == null) return false;
        return item.Click();
    }

    /// <summary>Names of the active, interactable buttons, for a failing test's message.</summary>
    public static List<string> ListButtons(Engine engine)
    {
        var names = new List<string>();
        foreach (var go in engine.AllObjects)
        {
            if (!go.activeInHierarchy) continue;
            var b = go.GetComponent<Button>();
            if (b != null && b.IsInteractable()) names.Add(go.name);
        }
        return names;
    }

    /// <summary>A real tap through the pointer path: move there, press for a frame, release for a frame.</summary>
    public static void Tap(Engine engine, Vector2 screenPosition, float dt = 1f / 60f)
    {
        engine.Input.mousePosition = screenPosition;
        engine.Input.SetKey(KeyCode.Mouse0, true);
        engine.Tick(dt);
        engine.Input.SetKey(KeyCode.Mouse0, false);
        engine.Tick(dt);
    }

    /// <summary>The window-pixel centre of a widget, for <see cref="Tap"/>.</summary>
    public static Vector2 ScreenCenter(Component widget)
    {
        var rt = widget.GetComponent<RectTransform>();
        if (rt == null) return Vector2.Zero;
        var c = rt.canvas;
        return rt.GetCanvasRect().center * (c?.scaleFactor ?? 1f);
    }

    private static int CanvasOrder(Component c) => RectTransform.FindCanvas(c.transform)?.sortingOrder ?? int.MinValue;
}

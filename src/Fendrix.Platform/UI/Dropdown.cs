using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// A choice among <see cref="options"/>. A click opens a list on top of every canvas; picking an item
/// sets <see cref="value"/> and closes it, a click anywhere else just closes it. The list's items are
/// buttons named "Item {index}" so tests and automation can press them.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int selected;
    private GameObject? list;

    public readonly List<string> options = new();
    public readonly UiEvent<int> onValueChanged = new();
    /// <summary>Shows the chosen option.</summary>
    public Text? captionText;

    public float itemHeight = 48f;
    public int maxVisibleItems = 6;
    public float listFontSize = 22f;
    public Color listColor = Color.Hex("#1E2634");
    public Color itemColor = Color.Hex("#1E2634");
    public Color selectedItemColor = Color.Hex("#2F80ED");
    public Color itemTextColor = Color.white;
    /// <summary>Off: the options are shown exactly as given (names that are the same in every language, such as
    /// each language's own name), not looked up in the current language's table.</summary>
    public bool translateOptions = true;

    public bool isExpanded => list != null && list.IsAlive;

    public int value
    {
        get => selected;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        int clamped = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = clamped != selected;
        selected = clamped;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(selected);
    }

    public void AddOptions(IEnumerable<string> items) { options.AddRange(items); RefreshShownValue(); }
    public void ClearOptions() { options.Clear(); selected = 0; RefreshShownValue(); }

    /// <summary>Show the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        if (captionText != null) captionText.text = selected < options.Count ? options[selected] : "";
    }

    protected override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy() => Hide();

    public void OnPointerClick(in PointerEventData e) => Submit();

    internal override void Submit()
    {
        if (!IsInteractable()) return;
        UiSystem.Of(gameObject.engine).RaiseClicked(this);
        if (isExpanded) Hide(); else Show();
    }

    /// <summary>Open the list (built fresh each time from the current options).</summary>
    public void Show()
    {
        if (isExpanded || !isActiveAndEnabled) return;
        var own = rectTransform.canvas;
        var at = rectTransform.GetCanvasRect();

        list = new GameObject(name + " List");
        var canvas = list.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = (own?.sortingOrder ?? 0) + 1000;
            if (own != null) { c.referenceResolution = own.referenceResolution; c.scaleMode = own.scaleMode; }
        });
        var blocker = Ui.Image(canvas, "Blocker", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.clear);
        var closer = blocker.gameObject.AddComponent<Button>(b => { b.animateScale = false; b.navigable = false; });
        closer.onClick.AddListener(Hide);

        int count = options.Count;
        int visible = Math.Max(1, Math.Min(count, Math.Max(1, maxVisibleItems)));
        float h = visible * itemHeight + 8;
        float canvasH = canvas.size.Y;
        bool below = at.yMax + h <= canvasH || at.y - h < 0;
        float top = below ? at.yMax + 4 : at.y - 4 - h;

        var panel = Ui.Panel(canvas, "Panel", Anchor.TopLeft, new Vector2(at.x, top), new Vector2(at.width, h), listColor, 10);
        panel.shadowOffset = new Vector2(0, 6);
        var viewport = Ui.Rect(panel, "Viewport", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Stretch(4, 4, 4, 4);
        viewport.gameObject.AddComponent<RectMask>();
        var content = Ui.Rect(viewport, "Content", Anchor.StretchTop, Vector2.Zero, new Vector2(0, count * itemHeight));
        if (count > visible)
        {
            viewport.gameObject.AddComponent<Image>(i => i.color = Color.clear);
            viewport.gameObject.AddComponent<ScrollRect>(s => { s.content = content; s.horizontal = false; });
        }

        for (int i = 0; i < count; i++)
        {
            int index = i;
            var item = Ui.Button(content, "Item " + i, options[i], Anchor.StretchTop, new Vector2(0, i * itemHeight), new Vector2(0, itemHeight),
                () => { Set(index, true); Hide(); }, i == selected ? selectedItemColor : itemColor);
            item.animateScale = false;
            var img = item.GetComponent<Image>()!;
            img.cornerRadius = 8;
            img.shadowOffset = Vector2.Zero;
            var label = item.GetComponentInChildren<Text>()!;
            label.fontSize = listFontSize;
            label.bold = false;
            label.color = itemTextColor;
            label.alignment = TextAnchor.MiddleLeft;
            label.rectTransform.Stretch(14, 0, 10, 0);
            if (!translateOptions) label.text = options[i];
        }
        // Keep the chosen item in view.
        if (count > visible)
        {
            float maxScroll = (count - visible) * itemHeight;
            content.anchoredPosition = new Vector2(0, -Math.Clamp((selected - visible / 2) * itemHeight, 0, maxScroll));
        }
        var ui = UiSystem.Of(gameObject.engine);
        ui.openList = this;
        // Opened from the keys or pad: the focus moves onto the chosen item, so arrows walk the list from there.
        if (ui.focused == this && selected < content.transform.children.Count)
            ui.SetFocus(content.transform.children[selected].gameObject.GetComponent<Button>());
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    public void Hide()
    {
        if (list == null) return;
        var l = list;
        list = null;
        var ui = UiSystem.Of(gameObject.engine);
        if (ui.openList == this) ui.openList = null;
        // Focus that was in the list comes back to the drop-down.
        if (ui.focused is { } f && IsUnder(f.transform, l.transform)) ui.SetFocus(isActiveAndEnabled ? this : null);
        // Deferred: Hide often runs inside the click that the list's own button is dispatching.
        if (l.IsAlive) { l.SetActive(false); Component.Destroy(l); }
    }
}

using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// Builders for screens made in code. Each makes a child object of <paramref name="parent"/> (any
/// component of the parent object: its Canvas, Image, RectTransform...) named as given, with a
/// RectTransform set from an anchor preset, a position (offset inward from that anchor, y down) and
/// a size. They return the main component; everything stays adjustable afterwards. Colours left out
/// come from the engine's <see cref="UiTheme"/>.
/// </summary>
public static class Ui
{
    /// <summary>A new root canvas object.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        return go.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
    }

    /// <summary>An empty container.</summary>
    public static RectTransform Rect(Component parent, string name, Anchor anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A whole screen: fills its parent and has a CanvasGroup, so it fades and switches off as one.</summary>
    public static CanvasGroup Screen(Component parent, string name)
    {
        var rt = Fill(parent, name);
        return rt.gameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>An empty container filling its parent.</summary>
    public static RectTransform Fill(Component parent, string name) => Rect(parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero);

    public static Image Image(Component parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rect)
    {
        var rt = Rect(parent, name, anchor, position, size);
        return rt.gameObject.AddComponent<Image>(i => { i.color = color; i.shape = shape; });
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(Component parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color? color = null, float cornerRadius = 18f)
    {
        var img = Image(parent, name, anchor, position, size, color ?? UiTheme.For(parent).panel, ImageShape.Rounded);
        img.cornerRadius = cornerRadius;
        img.shadowOffset = new Vector2(0, 6);
        return img;
    }

    /// <summary>A full-parent colour layer (a dimmer behind a pop-up; it also stops clicks reaching what is under it).</summary>
    public static Image Backdrop(Component parent, string name, Color color)
        => Image(parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, color);

    public static Text Label(Component parent, string name, string text, float fontSize, Anchor anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rt = Rect(parent, name, anchor, position, size);
        return rt.gameObject.AddComponent<Text>(t =>
        {
            // Wording is translated; numbers and symbols ("0", "--:--") are shown as they are.
            if (HasLetter(text)) t.key = text; else t.text = text;
            t.fontSize = fontSize;
            t.color = color ?? UiTheme.For(parent).text;
            t.alignment = alignment;
            t.bold = bold;
        });
    }

    private static bool HasLetter(string s)
    {
        foreach (var ch in s) if (char.IsLetter(ch)) return true;
        return false;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Label(Component parent, string name, string text, float fontSize, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
        => Label(parent, name, text, fontSize, Anchor.Stretch, Vector2.Zero, Vector2.Zero, color, alignment, bold);

    /// <summary>A rounded button with a bold label (child "Label").</summary>
    public static Button Button(Component parent, string name, string label, Anchor anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 0)
    {
        var img = Image(parent, name, anchor, position, size, color ?? UiTheme.For(parent).accent, ImageShape.Rounded);
        img.cornerRadius = MathF.Min(14f, size.Y * 0.3f);
        img.shadowOffset = new Vector2(0, 4);
        var b = img.gameObject.AddComponent<Button>(x => x.targetGraphic = img);
        if (onClick != null) b.onClick.AddListener(onClick);
        var t = Label(img, "Label", label, fontSize > 0 ? fontSize : MathF.Max(14f, MathF.Min(30f, size.Y * 0.42f)), UiTheme.For(parent).text, TextAnchor.MiddleCenter, true);
        t.rectTransform.Stretch(10, 2, 10, 2);
        t.shadowOffset = new Vector2(0, 2);
        t.shadowColor = new Color(0, 0, 0, 0.35f);
        t.bestFit = true;
        t.wrap = false;
        return b;
    }

    /// <summary>A round button showing an icon (child "Icon").</summary>
    public static Button IconButton(Component parent, string name, string icon, Anchor anchor, Vector2 position, float size,
        Action? onClick = null, Color? color = null, Color? iconColor = null)
    {
        var img = Image(parent, name, anchor, position, new Vector2(size, size), color ?? UiTheme.For(parent).accent, ImageShape.Circle);
        img.shadowOffset = new Vector2(0, 4);
        var b = img.gameObject.AddComponent<Button>(x => x.targetGraphic = img);
        if (onClick != null) b.onClick.AddListener(onClick);
        var ic = Icon(img, "Icon", icon, Anchor.Center, Vector2.Zero, size * 0.55f, iconColor ?? UiTheme.For(parent).text);
        ic.raycastTarget = false;
        return b;
    }

    /// <summary>A procedural icon (see <see cref="UiIcons"/>) in a square of <paramref name="size"/>.</summary>
    public static Image Icon(Component parent, string name, string icon, Anchor anchor, Vector2 position, float size, Color? color = null)
    {
        var img = Image(parent, name, anchor, position, new Vector2(size, size), color ?? UiTheme.For(parent).text);
        img.icon = icon;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A bar: a rounded track and a fill image (child "Fill") whose fillAmount shows progress. Returns the fill.
    /// </summary>
    public static Image ProgressBar(Component parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        Color fill, Color? track = null, float value = 1f)
    {
        var back = Image(parent, name, anchor, position, size, track ?? new Color(0, 0, 0, 0.45f), ImageShape.Rounded);
        back.cornerRadius = size.Y * 0.5f;
        back.raycastTarget = false;
        var f = Image(back, "Fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero, fill, ImageShape.Rounded);
        f.rectTransform.Stretch(3, 3, 3, 3);
        f.cornerRadius = MathF.Max(0, size.Y * 0.5f - 3);
        f.fillMethod = FillMethod.Horizontal;
        f.fillAmount = value;
        f.raycastTarget = false;
        return f;
    }

    /// <summary>A radial gauge: a ring track and a ring fill (child "Fill") sweeping clockwise from the top. Returns the fill.</summary>
    public static Image RadialGauge(Component parent, string name, Anchor anchor, Vector2 position, float size, float thickness,
        Color fill, Color? track = null, float value = 1f)
    {
        var back = Image(parent, name, anchor, position, new Vector2(size, size), track ?? new Color(0, 0, 0, 0.45f), ImageShape.Ring);
        back.ringThickness = thickness;
        back.raycastTarget = false;
        var f = Image(back, "Fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero, fill, ImageShape.Ring);
        f.ringThickness = thickness;
        f.fillMethod = FillMethod.Radial360;
        f.fillAmount = value;
        f.raycastTarget = false;
        return f;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(Component parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        float min = 0, float max = 1, float value = 0, bool wholeNumbers = false, Color? fill = null)
    {
        var hit = Image(parent, name, anchor, position, size, Color.clear);
        float trackH = MathF.Max(6, size.Y * 0.3f);
        var track = Image(hit, "Track", Anchor.StretchMiddle, Vector2.Zero, new Vector2(0, trackH), new Color(0, 0, 0, 0.45f), ImageShape.Rounded);
        track.cornerRadius = trackH * 0.5f;
        track.raycastTarget = false;
        var fillImg = Image(track, "Fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero, fill ?? UiTheme.For(parent).accent, ImageShape.Rounded);
        fillImg.cornerRadius = trackH * 0.5f;
        fillImg.raycastTarget = false;
        var handle = Image(hit, "Handle", Anchor.Center, Vector2.Zero, new Vector2(size.Y, size.Y), Color.white, ImageShape.Circle);
        handle.shadowOffset = new Vector2(0, 2);
        handle.raycastTarget = false;
        // The handle column is as wide as the handle; keep its square shape under anchor changes.
        var s = hit.gameObject.AddComponent<Slider>(x =>
        {
            x.targetGraphic = hit;
            x.fillRect = fillImg.rectTransform;
            x.handleRect = handle.rectTransform;
            x.hoverScale = 1f;
            x.pressedScale = 1f;
        });
        handle.rectTransform.sizeDelta = new Vector2(size.Y, 0);
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        s.value = value;
        s.UpdateVisuals();
        return s;
    }

    /// <summary>A labelled check box (children "Box", "Check", "Label").</summary>
    public static Toggle Toggle(Component parent, string name, string label, Anchor anchor, Vector2 position, Vector2 size, bool isOn = false)
    {
        var hit = Image(parent, name, anchor, position, size, Color.clear);
        float box = size.Y * 0.8f;
        var boxImg = Image(hit, "Box", Anchor.Left, new Vector2(0, 0), new Vector2(box, box), UiTheme.For(parent).panelLight, ImageShape.Rounded);
        boxImg.cornerRadius = box * 0.25f;
        boxImg.outlineWidth = 2;
        boxImg.outlineColor = new Color(1, 1, 1, 0.25f);
        boxImg.raycastTarget = false;
        var check = Icon(boxImg, "Check", UiIcons.Check, Anchor.Center, Vector2.Zero, box * 0.7f, UiTheme.For(parent).accent.Shade(0.2f));
        var text = Label(hit, "Label", label, MathF.Min(28f, size.Y * 0.5f), Anchor.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.For(parent).text, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(box + 12, 0, 0, 0);
        return hit.gameObject.AddComponent<Toggle>(t =>
        {
            t.targetGraphic = hit;
            t.graphic = check;
            t.SetIsOnWithoutNotify(isOn);
            t.hoverScale = 1.01f;
        });
    }

    /// <summary>A drop-down showing the chosen option (child "Caption") and an arrow.</summary>
    public static Dropdown Dropdown(Component parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        IEnumerable<string> options, int value = 0)
    {
        var img = Image(parent, name, anchor, position, size, UiTheme.For(parent).panelLight, ImageShape.Rounded);
        img.cornerRadius = 10;
        img.outlineWidth = 1.5f;
        img.outlineColor = new Color(1, 1, 1, 0.18f);
        var caption = Label(img, "Caption", "", MathF.Min(26f, size.Y * 0.45f), Anchor.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.For(parent).text, TextAnchor.MiddleLeft);
        caption.rectTransform.Stretch(16, 0, size.Y, 0);
        caption.wrap = false;
        Icon(img, "Arrow", UiIcons.ArrowDown, Anchor.Right, new Vector2(-12, 0), size.Y * 0.4f, UiTheme.For(parent).mutedText);
        var d = img.gameObject.AddComponent<Dropdown>(x =>
        {
            x.targetGraphic = img;
            x.captionText = caption;
            x.options.AddRange(options);
            x.hoverScale = 1.01f;
        });
        d.SetValueWithoutNotify(value);
        d.RefreshShownValue();
        return d;
    }

    /// <summary>A vertical scroll view: returns the content container (stack children into it, e.g. with a LinearLayout with fitContent).</summary>
    public static RectTransform ScrollView(Component parent, string name, Anchor anchor, Vector2 position, Vector2 size)
    {
        var view = Image(parent, name, anchor, position, size, Color.clear);
        view.gameObject.AddComponent<RectMask>();
        var content = Rect(view, "Content", Anchor.StretchTop, Vector2.Zero, new Vector2(0, size.Y));
        view.gameObject.AddComponent<ScrollRect>(s => { s.content = content; s.horizontal = false; });
        return content;
    }
}

using System.Globalization;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Shop;

/// <summary>
/// Lays copies of a row template out in a line, in this object's rectangle: it sizes itself to the rows
/// and the gaps between them, puts its start against its parent's start and the rows one after another.
/// Canvas units are y down, so the first row of a vertical list is the top one (the most negative y).
/// </summary>
public class ScrollableUi : Behaviour
{
    public Template? UiTemplate;
    public int itemCount;
    /// <summary>Space between rows.</summary>
    public int Gap;

    /// <summary>The rows of the last layout, in order.</summary>
    public readonly List<RectTransform> items = new();

    /// <summary>"horizontal" or "vertical", with <see cref="itemCount"/> and <see cref="UiTemplate"/>.</summary>
    public void ScrollView(string action)
    {
        switch (action)
        {
            case "horizontal": HorizontalScrollar(itemCount, UiTemplate); break;
            case "vertical": VerticalScrollar(itemCount, UiTemplate); break;
            default: Debug.LogWarning("RK :: ScrollableUi has no layout \"" + action + "\""); break;
        }
    }

    public void VerticalScrollar(int itemsCount, Template? rowTemplate) => Layout(itemsCount, rowTemplate, vertical: true);

    public void HorizontalScrollar(int itemsCount, Template? rowTemplate) => Layout(itemsCount, rowTemplate, vertical: false);

    private void Layout(int n, Template? template, bool vertical)
    {
        itemCount = n;
        UiTemplate = template;
        var container = GetComponent<RectTransform>();
        if (container == null) { Debug.LogWarning("RK :: ScrollableUi needs a RectTransform on " + gameObject.name); return; }
        Clear();
        if (template == null || n <= 0) { Debug.Log("RK :: ScrollableUi " + gameObject.name + " has no rows to lay out"); return; }

        // The rows are made first: each one's own rectangle gives its size.
        for (int i = 0; i < n; i++)
        {
            var go = template.Instantiate(parent: transform);
            go.name = gameObject.name + " item at (" + i.ToString(CultureInfo.InvariantCulture) + ")";
            go.transform.localScale = Vector3.One;
            var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            items.Add(rt);
        }
        float first = vertical ? items[0].sizeDelta.Y : items[0].sizeDelta.X;
        float total = first * n + n * Gap;
        float parentSize = ParentSize(vertical);

        if (vertical)
        {
            container.anchorMin = new Vector2(container.anchorMin.X, 0.5f);
            container.anchorMax = new Vector2(container.anchorMax.X, 0.5f);
            container.pivot = new Vector2(container.pivot.X, 0.5f);
            container.offsetMin = new Vector2(container.offsetMin.X, -total / 2);
            container.offsetMax = new Vector2(container.offsetMax.X, total / 2);
            container.anchoredPosition = new Vector2(0, -(parentSize - total) / 2);
        }
        else
        {
            container.anchorMin = new Vector2(0.5f, container.anchorMin.Y);
            container.anchorMax = new Vector2(0.5f, container.anchorMax.Y);
            container.pivot = new Vector2(0.5f, container.pivot.Y);
            container.offsetMin = new Vector2(-total / 2, container.offsetMin.Y);
            container.offsetMax = new Vector2(total / 2, container.offsetMax.Y);
            container.anchoredPosition = new Vector2((parentSize - total) / 2, 0);
        }

        float at = first / 2 - total / 2;
        for (int i = 0; i < n; i++)
        {
            var rt = items[i];
            rt.anchoredPosition = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            at += (vertical ? rt.sizeDelta.Y : rt.sizeDelta.X) + Gap;
        }
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"RK :: ScrollableUi {gameObject.name} {(vertical ? "vertical" : "horizontal")} rows={n} row={first} gap={Gap} list={total} parent={parentSize}"));
    }

    private float ParentSize(bool vertical)
    {
        var p = transform.parent;
        var prt = p?.gameObject.GetComponent<RectTransform>();
        Rect r;
        if (prt != null) r = prt.rect;
        else if (p?.gameObject.GetComponent<Canvas>() is { } canvas) r = canvas.rect;
        else return 0;
        return vertical ? r.height : r.width;
    }

    private void Clear()
    {
        for (int i = 0; i < items.Count; i++) if (items[i] != null && items[i].IsAlive) DestroyImmediate(items[i].gameObject);
        items.Clear();
    }
}

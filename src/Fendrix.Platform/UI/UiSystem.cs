using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// The per-engine home of the UI: the enabled canvases in drawing order, pointer hit testing and
/// dispatch, keyboard and pad focus, and the click hook the game's sound hangs on. Input is read
/// once a frame in the engine's UI phase on unscaled time, so menus work at time scale 0.
/// Pointer positions are window pixels, origin top-left, y down.
/// </summary>
public sealed class UiSystem
{
    private static readonly Rect NoClip = new(-1e9f, -1e9f, 2e9f, 2e9f);

    internal Engine engine = null!;
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> navList = new();
    private bool orderDirty;
    private int serial;

    private Component? hoverTarget, pressTarget, dragTarget;
    private Canvas? pressCanvas;
    private bool dragging, pressCancelled;
    private Vector2 lastMouse, pressScreen;
    private Selectable? focus;
    /// <summary>The drop-down whose list is open, if any: the back key closes it first.</summary>
    internal Dropdown? openList;

    /// <summary>Raised for every click of a button, toggle or drop-down (before its own listeners): the click sound.</summary>
    public event Action<Selectable>? Clicked;

    /// <summary>Off: the pointer and keys are ignored by every widget (an advert covering the window, say).</summary>
    public bool inputEnabled = true;
    public bool navigationEnabled = true;
    /// <summary>How far (window pixels) a press inside a scroll view moves before it scrolls instead of clicking.</summary>
    public float dragThreshold = 10f;

    public static UiSystem Current => Of(Engine.Current);

    public static UiSystem Of(Engine engine)
    {
        var s = engine.State<UiSystem>();
        if (s.engine == null)
        {
            s.engine = engine;
            engine.UiEvents += s.Process;
        }
        return s;
    }

    /// <summary>Enabled canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases { get { SortCanvases(); return canvases; } }

    /// <summary>The widget the keyboard or pad has focused, if any.</summary>
    public Selectable? focused => focus != null && focus.IsAlive ? focus : null;

    /// <summary>The widget under the pointer (last processed frame).</summary>
    public Component? hovered => hoverTarget;

    /// <summary>Whether the pointer was over a raycast target of some canvas last frame (so a tap there is not a game tap).</summary>
    public bool isPointerOverUi { get; private set; }

    public void SetFocus(Selectable? s) => focus = s;

    internal void RaiseClicked(Selectable s)
    {
        try { Clicked?.Invoke(s); }
        catch (Exception e) { engine.Log.Exception(e, "the UI click hook"); }
    }

    // ---- canvases ----

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) { c.enableSerial = ++serial; canvases.Add(c); orderDirty = true; }
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    private void SortCanvases()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableSerial < b.enableSerial);


    // ---- hit testing ----

    /// <summary>The top-most raycast target under a window-pixel position, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition) => Raycast(screenPosition, out _);

    public Graphic? Raycast(Vector2 screenPosition, out Canvas? canvas)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            var p = screenPosition / c.scaleFactor;
            var hit = RaycastNode(c.transform, UiSpace.Root(c.rect, 1f), p, NoClip, true);
            if (hit != null) { canvas = c; return hit; }
        }
        canvas = null;
        return null;
    }

    private static Graphic? RaycastNode(Transform t, in UiSpace space, Vector2 p, Rect clip, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.ActiveSelf) return null;
        Graphic? graphic = null;
        bool masks = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled && !g.blocksRaycasts: return null;
                case Graphic gr when graphic == null && gr.enabled && gr.raycastTarget: graphic = gr; break;
                case RectMask m when m.enabled: masks = true; break;
            }
        }
        var output = space.output;
        if (masks && !isRoot) clip = Rect.Intersect(clip, output);
        var children = t.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var ct = children[i];
            var cgo = ct.gameObject;
            if (cgo.GetComponent<Canvas>() != null) continue;
            var crt = cgo.GetComponent<RectTransform>();
            var cs = crt == null ? space : space.Child(crt);
            var hit = RaycastNode(ct, cs, p, clip, false);
            if (hit != null) return hit;
        }
        if (graphic != null && clip.Contains(p) && graphic.HitTest(output, p)) return graphic;
        return null;
    }

    /// <summary>The component that takes the pointer for a hit: the nearest pointer handler on the object or above it.</summary>
    internal static Component? FindHandler(Transform from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler && comps[i] is Behaviour b && b.isActiveAndEnabled) return b;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static T? FindAbove<T>(Transform? from) where T : class
    {
        for (var t = from; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i] is Behaviour b && b.isActiveAndEnabled) return h;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>
    /// Whether the player could reach a widget with the pointer: its centre hits it (nothing covers it)
    /// or, when the centre is off the canvas, at least no group above it lets the pointer through.
    /// </summary>
    internal bool IsReachable(Selectable s, bool allowOffscreen)
    {
        var rt = s.rectTransform;
        var canvas = rt.canvas;
        if (canvas == null || !canvas.isActiveAndEnabled) return false;
        var center = rt.GetCanvasRect().center;
        if (!canvas.rect.Contains(center))
        {
            if (!allowOffscreen) return false;
            for (var t = s.transform; t != null; t = t.parent)
            {
                var g = t.gameObject.GetComponent<CanvasGroup>();
                if (g != null && g.enabled && !g.blocksRaycasts) return false;
            }
            return true;
        }
        var hit = Raycast(center * canvas.scaleFactor);
        return hit != null && FindHandler(hit.transform) == s;
    }

    // ---- the frame ----

    internal void Process()
    {
        var input = engine.Input;
        var mouse = input.mousePosition;
        if (!inputEnabled)
        {
            ReleaseAll(mouse);
            isPointerOverUi = false;
            lastMouse = mouse;
            return;
        }
        if (input.cursorCaptured)
        {
            // A captured cursor aims the game: it presses no button and hovers nothing; keys and pad still navigate.
            ReleaseAll(mouse);
            isPointerOverUi = false;
            lastMouse = mouse;
            Navigate(input);
            return;
        }

        var hit = Raycast(mouse, out var hitCanvas);
        isPointerOverUi = hit != null;
        var handler = hit != null ? FindHandler(hit.transform) : null;
        float scale = hitCanvas?.scaleFactor ?? pressCanvas?.scaleFactor ?? 1f;
        bool moved = mouse != lastMouse;
        var data = new PointerEventData(mouse, mouse / scale, (mouse - lastMouse) / scale, pressScreen / scale);

        if (moved && focus != null) focus = null; // the mouse takes over from the keys

        if (handler != hoverTarget)
        {
            if (Alive(hoverTarget) && hoverTarget is IPointerExitHandler ex) ex.OnPointerExit(data);
            hoverTarget = handler;
            if (handler is IPointerEnterHandler en) en.OnPointerEnter(data);
        }

        if (input.GetKeyDown(KeyCode.Mouse0))
        {
            pressTarget = handler;
            pressCanvas = hitCanvas;
            pressScreen = mouse;
            dragging = false;
            pressCancelled = false;
            dragTarget = handler is IDragHandler ? handler : handler != null ? FindAbove<IDragHandler>(handler.transform.parent) as Component : null;
            data = new PointerEventData(mouse, mouse / scale, Vector2.Zero, mouse / scale);
            if (handler is IPointerDownHandler down) down.OnPointerDown(data);
        }
        else if (input.GetKey(KeyCode.Mouse0) && moved && Alive(dragTarget))
        {
            float ps = pressCanvas?.scaleFactor ?? scale;
            var drag = new PointerEventData(mouse, mouse / ps, (mouse - lastMouse) / ps, pressScreen / ps);
            if (dragTarget == pressTarget)
            {
                ((IDragHandler)dragTarget!).OnDrag(drag);
            }
            else
            {
                if (!dragging && Vector2.Distance(mouse, pressScreen) > dragThreshold)
                {
                    dragging = true;
                    pressCancelled = true;
                    if (Alive(pressTarget) && pressTarget is IPointerUpHandler up) up.OnPointerUp(drag);
                    // Hand over the whole movement since the press, so the content does not lag the finger.
                    drag = new PointerEventData(mouse, mouse / ps, (mouse - pressScreen) / ps, pressScreen / ps);
                }
                if (dragging) ((IDragHandler)dragTarget!).OnDrag(drag);
            }
        }

        if (input.GetKeyUp(KeyCode.Mouse0))
        {
            if (!pressCancelled && Alive(pressTarget))
            {
                if (pressTarget is IPointerUpHandler up) up.OnPointerUp(data);
                if (handler == pressTarget && pressTarget is IPointerClickHandler click && Alive(pressTarget)) click.OnPointerClick(data);
            }
            pressTarget = null;
            dragTarget = null;
            pressCanvas = null;
            dragging = false;
        }

        if (input.mouseWheel != 0 && hit != null)
        {
            var sh = FindAbove<IScrollHandler>(hit.transform);
            sh?.OnScroll(new PointerEventData(mouse, mouse / scale, Vector2.Zero, pressScreen / scale, input.mouseWheel));
        }

        lastMouse = mouse;
        Navigate(input);
    }

    private void ReleaseAll(Vector2 mouse)
    {
        var data = new PointerEventData(mouse, mouse, Vector2.Zero, pressScreen);
        if (Alive(pressTarget) && pressTarget is IPointerUpHandler up) up.OnPointerUp(data);
        if (Alive(hoverTarget) && hoverTarget is IPointerExitHandler ex) ex.OnPointerExit(data);
        pressTarget = dragTarget = hoverTarget = null;
        dragging = false;
    }

    private static bool Alive(Component? c) => c != null && !c.destroyed;

    // ---- keys and pad ----

    private void Navigate(InputState input)
    {
        if (!navigationEnabled) return;
        if (openList != null && input.BackPressed)
        {
            // Back closes an open list, and only that: the screen under it stays.
            var list = openList;
            openList = null;
            if (list.IsAlive && list.isExpanded) { list.Hide(); input.TakeBackKey(); return; }
        }
        // A screen change hid the focused widget: a player on keys or pad gets the new screen's first one at
        // once, so the focus is never invisible.
        if (focus != null && !focus.isActiveAndEnabled)
        {
            focus = null;
            if (input.lastDevice != InputDevice.Pointer)
            {
                CollectNavigable();
                if (navList.Count > 0) focus = navList[0];
            }
        }
        bool tab = input.GetKeyDown(KeyCode.Tab);
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        // Alt+Enter is the window's full-screen key, not a press of the focused widget.
        bool submit = (!alt && input.GetKeyDown(KeyCode.Return)) || input.GetKeyDown(KeyCode.Space) || input.GetKeyDown(KeyCode.JoystickA);
        int dx = 0, dy = 0;
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.JoystickLeft)) dx = -1;
        else if (input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.JoystickRight)) dx = 1;
        else if (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.JoystickUp)) dy = -1;
        else if (input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.JoystickDown)) dy = 1;
        if (!tab && !submit && dx == 0 && dy == 0) return;

        CollectNavigable();
        if (navList.Count == 0) { focus = null; return; }
        var f = focused;
        if (f != null && !navList.Contains(f)) f = focus = null;

        if (submit)
        {
            if (f != null) f.Submit();
            return;
        }
        if (f == null) { focus = navList[0]; Reveal(focus); return; }
        if (tab)
        {
            int i = navList.IndexOf(f);
            bool back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            focus = navList[(i + (back ? navList.Count - 1 : 1)) % navList.Count];
            Reveal(focus);
            return;
        }
        if (dx != 0 && f.Move(dx)) return;

        var fromRect = f.rectTransform.GetCanvasRect();
        var from = fromRect.center;
        var dir = new Vector2(dx, dy);
        // In order of preference: the nearest widget in the same row (or column) band, so Right goes to the
        // next control of the row rather than to a closer one a row lower; else the nearest within 45° of the
        // key's direction; else the nearest anywhere on that side, so no key leads nowhere needlessly.
        Selectable? inBand = null, inCone = null, onSide = null;
        float bandScore = float.MaxValue, coneScore = float.MaxValue, sideScore = float.MaxValue;
        foreach (var s in navList)
        {
            if (s == f) continue;
            var r = s.rectTransform.GetCanvasRect();
            var v = r.center - from;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = along + 2f * across;
            bool band = dx != 0 ? r.y < fromRect.yMax && r.yMax > fromRect.y : r.x < fromRect.xMax && r.xMax > fromRect.x;
            if (band && score < bandScore) { bandScore = score; inBand = s; }
            if (across <= along && score < coneScore) { coneScore = score; inCone = s; }
            if (score < sideScore) { sideScore = score; onSide = s; }
        }
        var best = inBand ?? inCone ?? onSide;
        if (best != null) { focus = best; Reveal(best); }
    }

    /// <summary>The reachable, navigable widgets of the top-most canvas that has any, in hierarchy order.</summary>
    private void CollectNavigable()
    {
        navList.Clear();
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0 && navList.Count == 0; i--)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.keyboardNavigation) continue;
            CollectNode(c.transform, true);
        }
    }

    private void CollectNode(Transform t, bool isRoot, ScrollRect? scroll = null)
    {
        var go = t.gameObject;
        if (!go.ActiveSelf) return;
        if (!isRoot && go.GetComponent<Canvas>() != null) return;
        var sr = go.GetComponent<ScrollRect>();
        if (sr != null && sr.enabled) scroll = sr;
        var s = go.GetComponent<Selectable>();
        if (s != null && s.navigable && s.IsInteractable() && (IsReachable(s, false) || (scroll != null && IsScrolledAway(s, scroll)))) navList.Add(s);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) CollectNode(children[i], false, scroll);
    }

    /// <summary>
    /// A widget of a scroll view's content that is out of its view (clipped, so no pointer reaches it) while the
    /// view itself can be reached: keys and pad may go there, and the view scrolls to show it.
    /// </summary>
    private bool IsScrolledAway(Selectable s, ScrollRect scroll)
    {
        var viewRt = scroll.GetComponent<RectTransform>();
        var canvas = viewRt?.canvas;
        if (viewRt == null || canvas == null) return false;
        var view = viewRt.GetCanvasRect();
        if (view.Contains(s.rectTransform.GetCanvasRect().center)) return false;
        var hit = Raycast(view.center * canvas.scaleFactor);
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t == scroll.transform) return true;
        return false;
    }

    /// <summary>Scroll the focused widget into view when it sits in a scroll view.</summary>
    private void Reveal(Selectable? s)
    {
        if (s == null) return;
        for (var t = s.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<ScrollRect>() is { enabled: true } sr) { sr.ScrollIntoView(s.rectTransform); return; }
            if (t.gameObject.GetComponent<Canvas>() != null) return;
        }
    }
}

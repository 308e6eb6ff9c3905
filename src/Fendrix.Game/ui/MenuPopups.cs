using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>Opening the shared pop-up templates over a screen, and where a notice goes.</summary>
public static class MenuPopups
{
    public const string CongratsWindow = "CongratsWindow";

    /// <summary>
    /// A copy of a registered template under <paramref name="parent"/>, as its last child (drawn over the rest), filling it, at
    /// scale 1; null (logged) when the game has no such template.
    /// </summary>
    public static GameObject? Open(string template, Transform parent)
    {
        if (Resources.Load<Template>(template) is not { } t)
        {
            Debug.Log("RK :: no \"" + template + "\" template registered; nothing opened");
            return null;
        }
        return Open(t, parent);
    }

    /// <summary>The same for a template a screen holds itself.</summary>
    public static GameObject Open(Template t, Transform parent)
    {
        var go = t.Instantiate(parent: parent);
        go.transform.localScale = Vector3.One;
        go.GetComponent<RectTransform>()?.FillParent();
        if (go.GetComponent<BackKeyOwner>() == null) go.AddComponent<BackKeyOwner>();
        if (go.GetComponent<BannerCover>() == null) go.AddComponent<BannerCover>();
        if (!go.ActiveSelf) go.SetActive(true);
        return go;
    }

    /// <summary>The congratulations window with the amount won (its controller takes "SetReward").</summary>
    public static GameObject? OpenCongrats(Transform parent, int reward)
    {
        var go = Open(CongratsWindow, parent);
        go?.SendMessage("SetReward", reward, SendMessageOptions.DontRequireReceiver);
        return go;
    }

    /// <summary>
    /// Where a notice should float, as an anchored position under a canvas-filling parent: at the pointer
    /// while the player uses the mouse, else over the widget that was activated (keyboard, pad, tests).
    /// </summary>
    public static Vector2 NoticePosition(Component parent, Component? activated)
    {
        var canvas = parent.GetComponentInParent<Canvas>();
        if (canvas == null) return Vector2.Zero;
        var half = canvas.size * 0.5f;
        var at = Vector2.Zero;
        if (Input.lastDevice == InputDevice.Pointer && canvas.rect.Contains(canvas.ScreenToCanvas(Input.mousePosition)))
            at = canvas.ScreenToCanvas(Input.mousePosition) - half;
        else if (activated?.GetComponent<RectTransform>() is { } rt) at = rt.GetCanvasRect().center - half;
        // Kept whole on screen, with room above for its rise (a tap on the top bar would send it off the top).
        float x = NoticeSize.X * 0.5f, y = NoticeSize.Y * 0.5f;
        return new Vector2(Math.Clamp(at.X, -half.X + x, half.X - x), Math.Clamp(at.Y, -half.Y + y + NoticeRise, half.Y - y));
    }

    /// <summary>The floating notice's size and rise (its template's).</summary>
    public static readonly Vector2 NoticeSize = new(520, 64);
    public const float NoticeRise = 80f;

    /// <summary>
    /// Puts the keyboard and pad focus on a panel's safe answer when it opens, for a player on keys or a pad
    /// (the first Tab would otherwise land on whatever comes first). The mouse player gets no ring.
    /// </summary>
    public static void FocusForKeys(Selectable? button)
    {
        if (button == null || !button.isActiveAndEnabled || Input.lastDevice == InputDevice.Pointer) return;
        UiSystem.Current.SetFocus(button);
    }
}

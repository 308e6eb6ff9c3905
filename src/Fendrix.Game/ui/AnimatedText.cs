using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>
/// A floating notice ("Video Not available!!!"): it rises 80 units in 0.8 s and is gone 0.8 s after it
/// appeared, whatever happened to its move.
/// </summary>
public class AnimatedText : Behaviour
{
    public const string TemplateName = "FloatingNotice";
    public Text? desc;

    public void setText(string text)
    {
        if (desc != null) desc.text = Localization.For(this).Tr(text);
    }

    protected override void OnEnable()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt != null) Tween.Move(rt, rt.anchoredPosition + new Vector2(0, -80), 0.8f).SetEase(Ease.Linear).SetUnscaled();
        Destroy(gameObject, 0.8f);
    }

    /// <summary>
    /// Shows a copy of the notice template under <paramref name="parent"/> at a canvas position (the
    /// pointer's, say); false when the game has no such template.
    /// </summary>
    public static bool Show(Component parent, string text, Vector2? canvasPosition = null)
    {
        if (Resources.Load<Template>(TemplateName) is not { } template) return false;
        // The template is built switched off, so the rise starts from where the notice is placed.
        var go = template.Instantiate(parent: parent.transform);
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.transform.localScale = Vector3.One;
            if (canvasPosition is Vector2 p) rt.anchoredPosition = p;
        }
        go.GetComponent<AnimatedText>()?.setText(text);
        go.SetActive(true);
        return true;
    }
}

/*
 * Registers a factory for the notice under the name AnimatedText looks it up by; nothing is built
 * until a template is needed.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>The floating notice that any screen shows with <see cref="AnimatedText.Show"/>.</summary>
public static class FloatingNoticeTemplate
{
    public static void Register(Engine engine) => engine.Resources.RegisterTemplate(AnimatedText.TemplateName, Build);

    private static GameObject Build()
    {
        var go = new GameObject(AnimatedText.TemplateName);
        // Switched off before any component is added, so the notice stays idle until it is shown,
        // and its AnimatedText already has the label by then.
        go.SetActive(false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchor(Anchor.Center);
        rt.sizeDelta = new Vector2(520, 64);
        var back = go.AddComponent<Image>(i => { i.color = new Color(0, 0, 0, 0.75f); i.shape = ImageShape.Rounded; i.cornerRadius = 18; i.raycastTarget = false; });
        var label = Ui.Label(back, "NoticeText", "", 28, HousePalette.Gold, bold: true);
        go.AddComponent<AnimatedText>(a => a.desc = label);
        return go;
    }
}

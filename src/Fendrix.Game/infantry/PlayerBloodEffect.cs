using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Infantry;

/// <summary>The defeat's blood over the screen: its layers fade in one after another, once per level.</summary>
public class PlayerBloodEffect : Behaviour
{
    public List<CanvasGroup> cg = new();
    private bool shown;

    public bool isShown => shown;

    public void Showeffect()
    {
        if (shown) return;
        shown = true;
        gameObject.SetActive(true);
        StartCoroutine(FadeIn());
    }

    /// <summary>Clears the blood (a continue); it does not come again in this level.</summary>
    public void Hide()
    {
        StopAllCoroutines();
        for (int i = 0; i < cg.Count; i++) if (cg[i] != null) { cg[i].alpha = 0f; cg[i].gameObject.SetActive(false); }
    }

    private IEnumerator FadeIn()
    {
        for (int i = 0; i < cg.Count; i++)
        {
            var g = cg[i];
            if (g == null) continue;
            g.alpha = 0f;
            g.gameObject.SetActive(true);
            while (g.alpha < 1f)
            {
                g.alpha = MathF.Min(1f, g.alpha + 0.05f);
                yield return new WaitForSeconds(0.01f);
            }
            yield return new WaitForSeconds(0.1f);
        }
    }
}

using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.UI;
using UIKit = Fendrix.Platform.UI.Ui;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The small health bar over an enemy's head: shown for a moment after each hit, drawn on one shared
/// canvas below the HUD and kept over the enemy while it shows. Its widget is made with the enemy, so the
/// first hit on it builds nothing.
/// </summary>
public class EnemyHealthBar : Behaviour
{
    /// <summary>Height of the bar above the enemy's origin.</summary>
    public float height = 2.2f;
    public Vector2 size = new(70, 10);

    private Image? fill;
    private RectTransform? rect;
    private float hideAt;
    private bool showing;

    public bool isShowing => showing;
    public float value => fill != null ? fill.fillAmount : 1f;

    public void Show(float fraction, float seconds)
    {
        if (fill == null) Build();
        fill!.fillAmount = Math.Clamp(fraction, 0f, 1f);
        fill.color = fraction > 0.5f ? new Color(0.35f, 0.9f, 0.3f) : fraction > 0.25f ? new Color(1f, 0.8f, 0.2f) : new Color(1f, 0.3f, 0.2f);
        hideAt = Time.time + seconds;
        if (!showing) { showing = true; rect!.gameObject.SetActive(true); }
        Place();
    }

    public void Hide()
    {
        if (!showing) return;
        showing = false;
        if (rect != null) rect.gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!showing) return;
        if (Time.time >= hideAt) { Hide(); return; }
        Place();
    }

    protected override void OnDisable() => Hide();

    protected override void Awake()
    {
        if (fill == null) Build();
    }

    protected override void OnDestroy()
    {
        if (rect != null && rect.IsAlive) Destroy(rect.gameObject);
    }

    private void Place()
    {
        var cam = Camera.main;
        var canvas = Bars.Of(Engine.Current).canvas;
        if (cam == null || rect == null) return;
        var input = Engine.Current.Input;
        float w = MathF.Max(1, input.ScreenWidth), h = MathF.Max(1, input.ScreenHeight);
        var p = cam.WorldToScreenPoint(transform.position + new Vector3(0, height, 0), w, h);
        if (p.Z <= 0.1f) { rect.anchoredPosition = new Vector2(-1000, -1000); return; }
        rect.anchoredPosition = canvas.ScreenToCanvas(new Vector2(p.X, p.Y));
    }

    private void Build()
    {
        var canvas = Bars.Of(Engine.Current).canvas;
        fill = UIKit.ProgressBar(canvas, "EnemyHealth", Anchor.TopLeft, Vector2.Zero, size, new Color(0.35f, 0.9f, 0.3f));
        rect = fill.rectTransform.transform.parent!.GetComponent<RectTransform>();
        rect!.pivot = new Vector2(0.5f, 0.5f);
        rect.gameObject.SetActive(false);
    }

    /// <summary>The one canvas of the enemies' bars in this engine, below the HUD.</summary>
    private sealed class Bars
    {
        private Canvas? c;
        public static Bars Of(Engine engine) => engine.State<Bars>();
        public Canvas canvas
        {
            get
            {
                if (c == null || !c.IsAlive)
                {
                    c = UIKit.Canvas("EnemyBars", -5);
                    c.keyboardNavigation = false;
                }
                return c;
            }
        }
    }
}

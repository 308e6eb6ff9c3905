using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>
/// The frame-time display, toggled by F3: the smoothed frame time in milliseconds and the frames per
/// second. Hidden it costs nothing; shown it writes its text a few times a second and only when the
/// shown figures change.
/// </summary>
public class FPSShow : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.F3;
    public const float RefreshSeconds = 0.25f;

    public Text? textLbl;
    /// <summary>The object shown and hidden by the key (the label's panel).</summary>
    public GameObject? panel;
    public float deltaTime;
    private float sinceShown;
    private int shownTenths = -1, shownFps = -1;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        deltaTime += (dt - deltaTime) * 0.1f;
        if (Input.GetKeyDown(ToggleKey) && panel != null)
        {
            panel.SetActive(!panel.ActiveSelf);
            sinceShown = RefreshSeconds;
        }
        if (textLbl == null || panel == null || !panel.ActiveSelf) return;
        sinceShown += dt;
        if (sinceShown < RefreshSeconds) return;
        sinceShown = 0f;
        Show();
    }

    /// <summary>Writes "{ms:0.0} ms ({fps:0.} fps)" if either figure changed.</summary>
    public void Show()
    {
        if (textLbl == null || deltaTime <= 0f) return;
        int tenths = (int)MathF.Round(deltaTime * 10000f);
        int fps = (int)MathF.Round(1f / deltaTime);
        if (tenths == shownTenths && fps == shownFps) return;
        shownTenths = tenths;
        shownFps = fps;
        textLbl.text = Format(deltaTime);
    }

    public static string Format(float seconds) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", seconds * 1000f, 1f / seconds);
}

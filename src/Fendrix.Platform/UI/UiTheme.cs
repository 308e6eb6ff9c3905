namespace Fendrix.Platform.UI;

/// <summary>
/// The colours the <see cref="Ui"/> builders give a widget when the caller names none: one per engine, so a
/// game sets its own look once at start-up (the defaults are a plain neutral grey).
/// </summary>
public sealed class UiTheme
{
    public Color panel = new(0.12f, 0.12f, 0.13f, 0.92f);
    /// <summary>Raised parts inside a panel: boxes, fields.</summary>
    public Color panelLight = new(0.2f, 0.2f, 0.22f, 0.96f);
    /// <summary>Buttons, fills, checks.</summary>
    public Color accent = new(0.36f, 0.42f, 0.5f, 1f);
    public Color text = Color.white;
    public Color mutedText = new(0.75f, 0.75f, 0.77f, 1f);

    public static UiTheme Of(Engine engine) => engine.State<UiTheme>();
    public static UiTheme For(Component c) => Of(c.gameObject.engine);
}

using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>The game's look: dark translucent panels, one bright accent, white text, and the colours of good, bad and gold news.</summary>
public static class HousePalette
{
    public static Color Panel => new(0.09f, 0.11f, 0.16f, 0.92f);
    public static Color PanelLight => new(0.16f, 0.19f, 0.26f, 0.96f);
    public static Color Accent => Color.Hex("#2F80ED");
    public static Color Positive => Color.Hex("#27AE60");
    public static Color Warning => Color.Hex("#F2994A");
    public static Color Danger => Color.Hex("#EB5757");
    public static Color Gold => Color.Hex("#F2C94C");
    public static Color Text => Color.white;
    public static Color MutedText => new(0.72f, 0.76f, 0.84f, 1f);

    /// <summary>Make the palette what an engine's widgets get when their builder names no colour.</summary>
    public static void Apply(Engine engine)
    {
        var theme = UiTheme.Of(engine);
        theme.panel = Panel;
        theme.panelLight = PanelLight;
        theme.accent = Accent;
        theme.text = Text;
        theme.mutedText = MutedText;
    }
}

using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Scenes.Menu;

/// <summary>The full-screen cover that clears over each screen change.</summary>
public static class ScreenFaderBuilder
{
    public static GameObject? Build(MenuContext menu) => null;
}

using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Desktop;

/// <summary>
/// The --press automation: buttons pressed by name, one after another, each as soon as it is shown and
/// can be pressed, a short pause after each so a screen change has settled (screenshots, benchmarks).
/// </summary>
internal sealed class ButtonPresses(Engine engine, IReadOnlyList<string> names)
{
    private const int SettleFrames = 30;
    /// <summary>A button counts as shown once it has been pressable this many frames in a row (past its arrival, as a player would see it).</summary>
    private const int ShownFrames = 15;
    private int next, wait = SettleFrames, shown;

    /// <summary>Every button pressed and the last press settled.</summary>
    public bool Done => next >= names.Count && wait <= 0;

    /// <summary>Once a frame: press the next button when it can be.</summary>
    public void Step()
    {
        if (wait > 0) wait--;
        if (wait > 0 || next >= names.Count) return;
        if (!UiTester.CanPress(engine, names[next])) { shown = 0; return; }
        if (++shown < ShownFrames) return;
        shown = 0;
        if (UiTester.Press(engine, names[next])) engine.Log.Info($"--press: pressed \"{names[next]}\"");
        next++;
        wait = SettleFrames;
    }
}

/*
 * Starts the game as a separate headless process with a scripted list of button presses, and once
 * it has ended opens the preference database it left in a temporary folder to check the stored
 * values.
 */
using Fendrix.Platform.Storage;
using Fendrix.Tests.EndToEnd;

namespace Fendrix.Tests.Menu;

/// <summary>The real executable: the settings screen's choices, pressed by name, reach the player's data folder.</summary>
public class SettingsEndToEndTests
{
    [Fact]
    public void Choices_pressed_on_the_settings_screen_are_in_the_store_after_the_process_ends()
    {
        var data = GameProcess.TempDir();
        var r = GameProcess.Run(new[] { "--headless", "--no-splash", "--data-dir", data, "--frames", "900",
            "--press", "Settings", "SettingsFullscreen", "SettingsQuality0", "SettingsMusic" }, timeoutSeconds: 60);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var store = SqlitePrefsStore.Open(Path.Combine(data, "prefs.db"), _ => { });
        // Each fallback differs from the value expected, so a key the process never wrote fails
        // its check.
        Assert.Equal(1, store.GetInt(PrefKeys.Fullscreen, 0));
        Assert.Equal(0, store.GetInt(PrefKeys.Shadows, 1));
        Assert.Equal(0, store.GetInt(PrefKeys.Particles, 1));
        Assert.Equal(1, store.GetInt(PrefKeys.Music, 0));
    }
}

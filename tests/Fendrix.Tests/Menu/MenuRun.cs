using Fendrix.Platform;
using Fendrix.Platform.Ads;
using Fendrix.Platform.Logging;
using Fendrix.Platform.Storage;
using Fendrix.Platform.UI;
using Fendrix.Scenes;

namespace Fendrix.Tests.Menu;

/// <summary>
/// The real game booted in-process to its main menu, stepped at 60 frames per second: press buttons
/// by name, read the screen handler, go on into a race and back.
/// </summary>
public sealed class MenuRun : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly Engine engine;
    public readonly MemoryLogSink log = new();

    public sealed record Setup
    {
        public int seed { get; init; } = 1;
        /// <summary>Runs before the game starts (stored progress, wallet, settings).</summary>
        public Action<IPrefsStore>? prefs { get; init; }
        public LaunchOptions launch { get; init; } = new() { SkipSplash = true };
        /// <summary>The preference store to play on (an in-memory one when left out).</summary>
        public IPrefsStore? store { get; init; }
        /// <summary>
        /// How the ad networks behave when the launch options do not say: by default none ever has an advert,
        /// so a test sees adverts only when it asks for them.
        /// </summary>
        public AdSettings ads { get; init; } = AdSettings.NeverFilled();
        /// <summary>The local date and time the game sees (the system's when left out).</summary>
        public IClock? clock { get; init; }
        /// <summary>The desktop notification service (none when left out).</summary>
        public Fendrix.Platform.Notifications.INotificationService? notifications { get; init; }
    }

    public MenuRun(Setup? s = null)
    {
        s ??= new Setup();
        var options = new EngineOptions { Seed = s.seed, Prefs = s.store, Clock = s.clock };
        options.LogSinks.Add(log);
        engine = new Engine(options);
        if (s.notifications != null) engine.Notifications = s.notifications;
        // Addresses the game opens are recorded, never handed to the desktop.
        engine.UrlOpener = url => { opened.Add(url); return true; };
        s.prefs?.Invoke(engine.Prefs);
        GameSetup.Configure(engine, s.launch.Ads != null ? s.launch : s.launch with { Ads = s.ads });
        Assert.True(engine.RunUntil(() => Handler is { IsAlive: true } && engine.Scenes.ActiveScene.name == SceneNames.MenuFendrix, 600, Dt),
            "the game never reached its menu");
        Frames(2);
    }

    public static GameController Gc => GameController.Instance;
    public UIScreensHandler? Handler => Component.FindObjectOfType<UIScreensHandler>();
    /// <summary>The screen id the menu shows.</summary>
    public int ScreenId => Handler!.screenId;
    public IPrefsStore Prefs => engine.Prefs;
    public string SceneName => engine.Scenes.ActiveScene.name;

    public void Frames(int n) => engine.Run(n, Dt);
    public void Seconds(float s) => engine.Run((int)MathF.Round(s / Dt), Dt);
    public bool Until(Func<bool> done, float maxSeconds) => engine.RunUntil(done, (int)MathF.Ceiling(maxSeconds / Dt), Dt);
    /// <summary>Press a shown button by name and run a frame for it to act.</summary>
    public bool Press(string button)
    {
        bool ok = UiTester.Press(engine, button);
        Frames(1);
        return ok;
    }
    public bool Shown(string name) => engine.FindByName(name) is { activeInHierarchy: true };
    public string? TextOf(string name) => UiTester.GetText(engine, name);

    /// <summary>Press and release a key or pad button, a frame each.</summary>
    public void Tap(KeyCode key)
    {
        engine.Input.SetKey(key, true);
        Frames(1);
        engine.Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Addresses the game asked to open, in order.</summary>
    public readonly List<string> opened = new();

    /// <summary>How many button-click cues have played so far.</summary>
    public int Clicks => engine.Audio is Fendrix.Platform.Audio.SilentAudioBackend silent ? silent.OneShots.Count(n => n == "click") : -1;

    /// <summary>Press and release the back key (Escape).</summary>
    public void Back() => Tap(KeyCode.Escape);

    public void Dispose() => engine.Dispose();
}

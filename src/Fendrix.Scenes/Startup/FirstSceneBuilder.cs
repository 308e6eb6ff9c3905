using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Startup;

/// <summary>
/// The first scene: the long-lived managers, the start-up loader with its loading bar, and the splash
/// animation over everything.
/// </summary>
public static class FirstSceneBuilder
{
    public const float SplashSeconds = 3.2f;

    public static void Build(LaunchOptions launch)
    {
        // A first start creates dozens of default keys as the managers come up; one commit instead of one
        // durable write each keeps the first start quick. Whatever was written is kept, even if a part fails.
        var defaults = Prefs.Batch();
        try { BuildScene(launch); }
        finally { defaults.Commit(); }
    }

    private static void BuildScene(LaunchOptions launch)
    {
        // Before any label: the loading screen already speaks the player's language.
        Languages.ApplyAtStart(launch.Language);
        var gc = new GameObject("GameController");
        gc.AddComponent<GameController>(c =>
        {
            // How far the progression goes is the level data's: missions, and levels in each.
            c.totalMissions = Race.LevelLibrary.MissionCount;
            c.totalLevels = Race.LevelLibrary.LevelCount(1);
        });
        Component.DontDestroyOnLoad(gc);

        Manager<StoreManager>("StoreManager");
        Manager<EventManager>("EventManager");
        Manager<SoundController>("SoundController", s =>
        {
            s.buttonClickClip = ProceduralSounds.Click();
            s.mainMenuBg = ProceduralSounds.MenuMusic();
            s.IntroBg = s.mainMenuBg;
            s.inGameBgMusic = ProceduralSounds.RaceMusic();
            s.gameCompleteClip = ProceduralSounds.Chime("complete", 523f, 1.6f);
            s.gameOverClip = ProceduralSounds.Chime("game over", 196f, 1.8f);
            s.consumeStoreProduct = ProceduralSounds.Chime("purchase", 660f, 0.7f);
            s.claimProduct = ProceduralSounds.Chime("claim", 587f, 0.9f);
            s.giftPopUp = ProceduralSounds.Chime("gift", 698f, 0.9f);
            s.collectStar = ProceduralSounds.Chime("collect", 880f, 0.5f);
            s.resetCar = ProceduralSounds.Chime("reset", 392f, 0.5f);
            s.blastSound = ProceduralSounds.Boom();
        });
        Manager<ScoreManager>("ScoreManager");
        Manager<UserLevelStatusManager>("UserLevelStatusManager");
        Manager<RkGameDataLoaderInspector>("RkGameDataLoaderInspector", d => d.mission = launch.Prefetch?.TakeDesigner() ?? DesignerLevelData.Load());
        var cars = Manager<VehicleStoreManager>("VehicleStoreManager", v => v.vehicleModels = launch.Prefetch?.TakeGarage() ?? Race.GarageCatalog.Load());
        Manager<WeaponManagerStore>("WeaponManagerStore", w => w.gunModels = launch.Prefetch?.TakeGuns() ?? Infantry.GunCatalog.Load());
        BuildAds(launch, cars);
        // Reminders first: the daily managers schedule theirs as they start.
        Manager<CustomNotificationManager>("CustomNotificationManager");
        Manager<DailyLoginManager>("DailyLoginManager");
        Manager<DailyBonusManager>("DailyBonusManager", m => m.rewardItemsList = Daily.DailyCatalog.Calendar());
        Manager<DailyTaskManager>("DailyTaskManager", m => m.dailyTaskGroupList = Daily.DailyCatalog.TaskDays());
        Manager<AchievementsManager>("AchievementsManager", m => m.achievementModels = Daily.DailyCatalog.Achievements());
        Manager<RateUsController>("RateUsController");
        Manager<LeaderBoardController>("LeaderBoardController");
        Manager<PromotionalBannerController>("PromotionalBannerController");
        BuildFrameTimeOverlay();
        LaunchDirector.Create(launch);

        var canvas = Ui.Canvas("LoadingCanvas");
        var bg = Ui.Image(canvas, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.Hex("#0F1420"));
        bg.gradientBottom = Color.Hex("#1E2A44");
        Ui.Label(canvas, "Title", "FENDRIX", 96, Anchor.Center, new Vector2(0, -90), new Vector2(900, 120), HousePalette.Gold, bold: true);
        Ui.Label(canvas, "Subtitle", "armed battle racing", 28, Anchor.Center, new Vector2(0, -20), new Vector2(900, 40), HousePalette.MutedText);
        var bar = Ui.Slider(canvas, "LoadingBar", Anchor.Center, new Vector2(0, 90), new Vector2(640, 26), 0, 1, 0, fill: HousePalette.Accent);
        bar.interactable = false;
        if (bar.handleRect != null) bar.handleRect.gameObject.SetActive(false);
        Ui.Label(canvas, "LoadingLabel", "Loading...", 24, Anchor.Center, new Vector2(0, 135), new Vector2(640, 34), HousePalette.MutedText);

        bool splash = !launch.SkipSplash;
        var server = new GameObject("ServerManager");
        server.AddComponent<ServerManager>(s =>
        {
            s.checkFromLocalRepo = launch.ContentUrl == null;
            s.loadingSlider = bar;
            s.waitForSplash = splash;
        });
        if (launch.ContentUrl != null)
        {
            URLManager.urlDictionary[URLManager.GameMetaParam] = launch.ContentUrl;
            BuildUpdater(canvas, launch.ContentUrl);
        }

        if (splash) BuildSplash(server);
    }

    /// <summary>
    /// The remote way also keeps a copy of the remote content in the data folder: the versioned-file
    /// updater checks it against its version and the downloader fetches the page once.
    /// </summary>
    private static void BuildUpdater(Canvas canvas, string contentUrl)
    {
        var status = Ui.Label(canvas, "UpdateStatus", "", 18, Anchor.Center, new Vector2(0, 170), new Vector2(640, 28), HousePalette.MutedText);
        var updater = new GameObject("StartUp");
        updater.AddComponent<StartUp>(u =>
        {
            u.files = new[] { "MissionsMeta" };
            u.url = new[] { contentUrl };
            u.progress = status;
            u.readIntoMissions = false;   // the server manager reads the content and picks the newer copy
        });
        updater.AddComponent<FileDownloader>(d => d.URL = contentUrl);
    }

    private static void BuildSplash(GameObject receiver)
    {
        var canvas = Ui.Canvas("SplashCanvas", sortingOrder: 100);
        var panel = Ui.Fill(canvas, "SplashPanel");
        panel.gameObject.AddComponent<CanvasGroup>();
        var background = Ui.Image(panel, "SplashBackground", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.black);
        var picture = Ui.Image(panel, "SplashPicture", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.clear);
        picture.enabled = false;
        panel.gameObject.AddComponent<SplashVideo>(v =>
        {
            v.image = picture;
            v.bgImage = background;
            v.videoToPlay = new VideoClip("Splash", SplashSeconds);
            v._CBReceiver = receiver;
            v.soundtrack = ProceduralSounds.Chime("splash", 330f, 2.4f);
        });
    }

    /// <summary>The ad networks from their data file, and the advert layer that shows what they serve.</summary>
    private static void BuildAds(LaunchOptions launch, VehicleStoreManager cars)
    {
        var settings = launch.Ads ?? Ads.AdOverlayBuilder.LoadSettings();
        var ads = Manager<RkAdsManager>("RkAdsManager", a => a.settings = settings);
        var overlay = Ads.AdOverlayBuilder.Build(cars.vehicleModels, settings);
        ads.presenter = overlay;
        if (ads.bannerAdHandler != null) ads.bannerAdHandler.bannerView = overlay;
    }

    /// <summary>The frame-time display behind F3, kept across scene loads so it serves the menu and the race alike.</summary>
    private static void BuildFrameTimeOverlay()
    {
        var canvas = Ui.Canvas("FrameTimeCanvas", sortingOrder: 1000);
        canvas.keyboardNavigation = false;
        // Top left under the menus' top bar: clear of the race's gauges at the bottom.
        var panel = Ui.Panel(canvas, "FrameTimePanel", Anchor.TopLeft, new Vector2(10, 86), new Vector2(200, 30), new Color(0, 0, 0, 0.6f), 8);
        panel.raycastTarget = false;
        panel.shadowOffset = Vector2.Zero;
        var label = Ui.Label(panel, "FrameTime", "", 18, HousePalette.Text, TextAnchor.MiddleCenter, bold: true);
        canvas.gameObject.AddComponent<FPSShow>(f => { f.textLbl = label; f.panel = panel.gameObject; });
        panel.gameObject.SetActive(false);
        Component.DontDestroyOnLoad(canvas.gameObject);
    }

    private static T Manager<T>(string name, Action<T>? configure = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        return go.AddComponent(configure);
    }
}

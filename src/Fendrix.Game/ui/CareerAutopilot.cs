using System.Globalization;
using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Shop;
using Fendrix.Game.Vehicle;
namespace Fendrix.Game.Ui;

/// <summary>
/// Plays the career as a player would, only by pressing the menus' buttons by name: home, the highest
/// open mission and level, the garage (the most useful purchase the wallet allows, a better car when it
/// can be had), continue, the race (driven by the <see cref="RaceAutopilot"/>), the results, and round
/// again. After a race it takes "Next" unless the garage has something to buy or the mission is done,
/// then "Menu". It stops after <see cref="races"/> races (or, with none given, when the last level is
/// won) back on the home screen, and reports one line of what the career came to.
/// </summary>
public class CareerAutopilot : Behaviour
{
    /// <summary>Races to play; 0 plays until the career's last level is won.</summary>
    public int races;
    /// <summary>Quit once the career line is out (headless runs).</summary>
    public bool quitWhenDone;
    /// <summary>Where the race lines and the career line go (standard output by default).</summary>
    public Action<string> report = Console.WriteLine;
    /// <summary>Drives the races; its lines come through here.</summary>
    public RaceAutopilot? racePilot;
    /// <summary>How long a player looks at a screen before pressing (unscaled seconds).</summary>
    public float thinkSeconds = 0.3f;
    /// <summary>Losing the same level this many times in a row ends a career that has no race count.</summary>
    public int giveUpAfterLosses = 5;

    public int Races { get; private set; }
    public int Won { get; private set; }
    /// <summary>The career line, once the career is over.</summary>
    public string? Summary { get; private set; }
    /// <summary>Every line reported, in order.</summary>
    public readonly List<string> lines = new();
    /// <summary>The mission and level of every race, in order.</summary>
    public readonly List<(int mission, int level)> played = new();

    /// <summary>The upgrade tracks in the order they help a race: damage, speed, acceleration. Handling changes nothing in a race.</summary>
    private static readonly int[] UsefulTracks = { VehicleModel.DamageTrack, VehicleModel.SpeedTrack, VehicleModel.AccelerationTrack };
    private const int MaxNames = 32;
    private static readonly string[] missionButtons = Names("Mission");
    private static readonly string[] levelButtons = Names("Level");
    private static readonly string[] upgradeButtons = Names("Upgrade");
    /// <summary>Pop-ups that can stand in the way, with the button that closes each.</summary>
    private static readonly string[] dismissButtons = { "CongratsOk", "NotEnoughCancel", "RewardOk", "RateUsNo", "FreeCashClose", "AdClose" };

    private float nextAt;
    private bool finished, careerComplete;
    private int lossStreak, lastMission, lastLevel;
    private int screenSeen = -1;
    private string sceneSeen = "";
    private bool resultHandled, shoppingDone;
    private float stuckSince = -1f;

    private static string[] Names(string prefix)
    {
        var n = new string[MaxNames + 1];
        for (int i = 0; i <= MaxNames; i++) n[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return n;
    }

    protected override void Start()
    {
        if (racePilot != null) racePilot.report = OnRaceResult;
        nextAt = Time.unscaledTime + thinkSeconds;
    }

    private void Say(string line)
    {
        lines.Add(line);
        report(line);
    }

    private void OnRaceResult(string line)
    {
        var gc = GameController.Instance;
        Races++;
        played.Add((gc.SelectedMission, gc.SelectedLevel));
        bool won = line.StartsWith("result=won", StringComparison.Ordinal);
        if (won) Won++;
        if (won && gc.SelectedMission >= gc.totalMissions && gc.SelectedLevel >= gc.totalLevels) careerComplete = true;
        if (won || gc.SelectedMission != lastMission || gc.SelectedLevel != lastLevel) lossStreak = 0;
        if (!won) lossStreak++;
        lastMission = gc.SelectedMission;
        lastLevel = gc.SelectedLevel;
        resultHandled = false;
        Say(line);
    }

    private bool Enough => races > 0 ? Races >= races : careerComplete || lossStreak >= giveUpAfterLosses;

    protected override void Update()
    {
        if (finished) return;
        float now = Time.unscaledTime;
        string scene = SceneManager.GetActiveScene().name;
        if (scene != sceneSeen) { sceneSeen = scene; screenSeen = -1; Wait(now); }
        if (now < nextAt) return;
        // An advert over everything is closed as soon as it lets itself be, in the menu or the race alike.
        if (Shown("AdClose")) { Acted(Press("AdClose"), now); return; }
        // The race scene makes its environment the active scene, so the race is known by its controller.
        if (GameController.Instance.gameSceneControllerVehicle is { IsAlive: true }) Race(now);
        else if (scene == SceneNames.MenuFendrix) Menu(now);
    }

    private void Wait(float now) => nextAt = now + thinkSeconds;

    private bool Press(string name) => UiTester.Press(Engine.Current, name);

    private bool Shown(string name) => UiTester.FindButton(Engine.Current, name) != null;

    /// <summary>Closes whatever pop-up stands over the screen; true when one was closed.</summary>
    private bool Dismiss()
    {
        for (int i = 0; i < dismissButtons.Length; i++)
            if (Shown(dismissButtons[i]) && Press(dismissButtons[i])) return true;
        return false;
    }

    // ---- the menu ----

    private void Menu(float now)
    {
        var screens = FindObjectOfType<UIScreensHandler>();
        if (screens == null) return;
        if (screens.screenId != screenSeen)
        {
            // A new screen: look at it for a moment first.
            screenSeen = screens.screenId;
            if (screenSeen == UIScreensHandler.Garage) shoppingDone = false;
            Wait(now);
            return;
        }
        // A pop-up over the screen is closed first, as a player would.
        if (Dismiss()) { Acted(true, now); return; }
        bool acted = screens.screenId switch
        {
            UIScreensHandler.Home => Home(),
            UIScreensHandler.Missions => Press(missionButtons[Math.Clamp(TargetMission(), 1, MaxNames)]),
            UIScreensHandler.Levels => Levels(),
            UIScreensHandler.Garage => Garage(),
            UIScreensHandler.Loading => true,
            UIScreensHandler.Settings => Press("SettingsBack"),
            UIScreensHandler.ExitDialog => Press("ExitNo"),
            UIScreensHandler.Store => Press("StoreBack"),
            _ => Press("TopBack"),
        };
        Acted(acted, now);
    }

    /// <summary>After a press (or a refused one): wait, and clear pop-ups that keep refusing the presses.</summary>
    private void Acted(bool acted, float now)
    {
        Wait(now);
        if (acted) { stuckSince = -1f; return; }
        if (stuckSince < 0) stuckSince = now;
        else if (now - stuckSince > 2f && Dismiss()) stuckSince = -1f;
    }

    private bool Home()
    {
        if (Enough) { Finish(); return true; }
        return Press("Play");
    }

    private static int TargetMission()
    {
        var gc = GameController.Instance;
        return Math.Clamp(gc.getUnlockedMissions(), 1, Math.Max(1, gc.totalMissions));
    }

    private bool Levels()
    {
        var gc = GameController.Instance;
        var screen = FindObjectOfType<LevelSelectionUI>();
        int count = screen?.LevelCount(gc.SelectedMission) ?? gc.totalLevels;
        int level = gc.SelectedMission < gc.getUnlockedMissions() ? count : Math.Clamp(gc.getUnlockedLevels(), 1, Math.Max(1, count));
        // A level button goes on to the garage by itself; start is the way when it is already current.
        return Press(levelButtons[Math.Clamp(level, 1, MaxNames)]) || Press("LevelStart");
    }

    private bool Garage()
    {
        if (!shoppingDone)
        {
            if (Shop()) return true;
            shoppingDone = true;
        }
        return Press("GarageContinue");
    }

    /// <summary>One step of shopping in the garage; false when there is nothing (more) to do.</summary>
    private bool Shop()
    {
        var gc = GameController.Instance;
        var cars = gc.vehicleStoreManager;
        var wallet = gc.storeManager;
        int shown = ShownCar();
        if (cars == null || wallet == null || shown < 0 || cars.vehicleModels.Count == 0) return false;
        var plan = Plan(cars, wallet.GetTotalCashCount());
        if (plan.car < 0) return false;
        if (shown != plan.car)
        {
            // Browse the short way round to the car.
            int n = cars.vehicleModels.Count;
            int right = ((plan.car - shown) % n + n) % n;
            return Press(right <= n - right ? "GarageRight" : "GarageLeft");
        }
        if (!cars.GetIsVehicleUnlocked(plan.car)) return Press("GarageBuy");
        if (cars.GetSelectedVehicleIndex() != plan.car) return Press("GarageSelect");
        if (plan.track < 0) return false;
        int before = cars.GetVehicleModelWithId(plan.car).GetUpgradeItemById(plan.track)?.purchasedIndex ?? 0;
        bool pressed = Press(upgradeButtons[plan.track]);
        if (pressed && (cars.GetVehicleModelWithId(plan.car).GetUpgradeItemById(plan.track)?.purchasedIndex ?? 0) == before)
            return false;   // refused (not enough after all): leave the rest for another visit
        return pressed;
    }

    /// <summary>The car the garage has on show; −1 when the menu has no garage screen to shop in.</summary>
    private static int ShownCar() => FindObjectOfType<VehicleStoreUIController>() is { } garage ? garage.currentVehicleId : -1;

    /// <summary>
    /// What a sensible player does next with this much cash: drive the best car they own, buy a better
    /// one when they can afford it, else upgrade the selected car's most useful track that is lowest and
    /// affordable. car is −1 when there is nothing to do; track is −1 when the step is a buy or a select.
    /// </summary>
    public static (int car, int track) Plan(VehicleStoreManager cars, int cash)
    {
        int selected = Math.Clamp(cars.GetSelectedVehicleIndex(), 0, cars.vehicleModels.Count - 1);
        var current = cars.GetVehicleModelWithId(selected);
        int best = selected;
        for (int i = 0; i < cars.vehicleModels.Count; i++)
            if (cars.GetIsVehicleUnlocked(i) && cars.vehicleModels[i].vehicleCost > cars.vehicleModels[best].vehicleCost) best = i;
        if (best != selected) return (best, -1);
        for (int i = 0; i < cars.vehicleModels.Count; i++)
        {
            var m = cars.vehicleModels[i];
            if (!cars.GetIsVehicleUnlocked(i) && m.vehicleCost > current.vehicleCost && m.vehicleCost <= cash) return (i, -1);
        }
        int pick = -1, pickLevel = int.MaxValue;
        foreach (int t in UsefulTracks)
        {
            var track = current.GetUpgradeItemById(t);
            if (track == null || track.IsAtTop) continue;
            if (track.GetItemCostById(track.purchasedIndex + 1) > cash || track.purchasedIndex >= pickLevel) continue;
            pick = t;
            pickLevel = track.purchasedIndex;
        }
        if (pick < 0)
        {
            // Handling only once nothing useful is left to buy.
            bool usefulLeft = false;
            foreach (int t in UsefulTracks) if (current.GetUpgradeItemById(t) is { IsAtTop: false }) usefulLeft = true;
            var handling = current.GetUpgradeItemById(VehicleModel.HandlingTrack);
            if (!usefulLeft && handling is { IsAtTop: false } && handling.GetItemCostById(handling.purchasedIndex + 1) <= cash)
                pick = VehicleModel.HandlingTrack;
        }
        return pick < 0 ? (-1, -1) : (selected, pick);
    }

    // ---- the race ----

    private void Race(float now)
    {
        var gc = GameController.Instance;
        var race = gc.gameSceneControllerVehicle;
        if (race == null || !race.IsAlive || racePilot?.Result == null || resultHandled) return;
        var hud = gc.uiController;
        bool results = hud?.levelCompleteUI is { activeInHierarchy: true };
        bool failed = hud?.levelFailedUI is { activeInHierarchy: true };
        bool acted;
        if (race.SetupError != null) acted = Press("SetupErrorMenu");
        else if (failed)
        {
            // Decline the continue offer, then back to the menu to spend what there is and try again.
            if (Shown("NoThanks")) { Acted(Press("NoThanks"), now); return; }
            acted = Press("FailedMenu");
        }
        else if (results)
        {
            bool nextInMission = gc.SelectedLevel < gc.totalLevels && gc.selectedGameMode == 1;
            bool shopping = gc.vehicleStoreManager is { } cars && cars.vehicleModels.Count > 0 && gc.storeManager is { } wallet
                && Plan(cars, wallet.GetTotalCashCount()).car >= 0;
            acted = !Enough && nextInMission && !shopping ? Press("Next") : Press("Menu");
        }
        else return;
        if (acted) resultHandled = true;
        Acted(acted, now);
    }

    // ---- the end ----

    private void Finish()
    {
        finished = true;
        var gc = GameController.Instance;
        var wallet = gc.storeManager;
        var cars = gc.vehicleStoreManager;
        int car = cars?.GetSelectedVehicleIndex() ?? 0;
        var model = cars != null && car >= 0 && car < cars.vehicleModels.Count ? cars.vehicleModels[car] : null;
        Summary = string.Create(CultureInfo.InvariantCulture,
            $"career races={Races} won={Won} wallet coins={wallet?.GetTotalCoinsCount() ?? 0} cash={wallet?.GetTotalCashCount() ?? 0} xp={wallet?.GetTotalXPCount() ?? 0} unlocked={Prefs.GetString(PrefKeys.UnlockedMissions, "1_1")} car={car} upgrades={Level(model, 0)},{Level(model, 1)},{Level(model, 2)},{Level(model, 3)}");
        Say(Summary);
        if (quitWhenDone) Application.Quit();
    }

    private static int Level(VehicleModel? m, int track) => m?.GetUpgradeItemById(track)?.purchasedIndex ?? 0;
}

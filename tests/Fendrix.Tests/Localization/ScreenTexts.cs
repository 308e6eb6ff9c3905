using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Tests.Menu;
using Fendrix.Tests.Race;
using Loc = Fendrix.Platform.UI.Localization;

namespace Fendrix.Tests.Localization;

/// <summary>
/// The translated texts the game's screens show: every keyed label of the menu scene (all its screens,
/// shown or not, and the pop-up templates), of the weapon shop's scene, of the race HUD (results, failed and pause screens), of the mission HUD
/// and the mission's closing screens, and every
/// key the code asked the table for while they ran.
/// </summary>
public static class ScreenTexts
{
    /// <summary>Pop-up templates the screens open from the resources.</summary>
    public static readonly string[] Templates = { "FloatingNotice", "NotEnoughCreditPopup", "CongratsWindow", "RewardPopup", "RateUsScreen", "LeaderboardWindow", "WatchAdVideoPanel" };

    /// <summary>Where each key was seen ("MenuFendrix/Home/Play/Label"), by key.</summary>
    public static SortedDictionary<string, string> Collect()
    {
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        using (var menu = new MenuRun())
        {
            // Each screen once, so texts its controller writes when it opens are asked for too.
            foreach (var id in new[] { UIScreensHandler.Missions, UIScreensHandler.Levels, UIScreensHandler.Garage, UIScreensHandler.Store,
                         UIScreensHandler.Settings, UIScreensHandler.ExitDialog, UIScreensHandler.Home })
            {
                menu.Handler!.setScreen(id);
                menu.Frames(3);
            }
            var canvas = menu.engine.FindByName("MenuCanvas")!.transform;
            foreach (var name in Templates)
                if (menu.engine.Resources.Contains(name) && Resources.Load<Template>(name) is { } t)
                    Component.Instantiate(t, canvas).SetActive(false);
            Walk(menu.engine, "menu", found);
            // The infantry mode's own menu and start screen say some things differently.
            foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.StartMenu })
            {
                SceneManager.LoadScene(scene);
                menu.Frames(3);
                Walk(menu.engine, scene, found);
            }
        }
        using (var shop = new Shop.WeaponShopRun())
        {
            // Every gun once, so the kind and value texts the shop writes are asked for too.
            for (int i = 0; i < shop.Guns.gunModels.Count; i++) shop.Show(i);
            Walk(shop.run.engine, "store", found);
        }
        using (var race = RaceRun.ToBriefing())
            Walk(race.engine, "race", found);
        using (var closing = new Infantry.MissionRig(1, 1).ToBriefing())
            Walk(closing.engine, "mission", found);
        using (var mission = new Infantry.PlayerRun().ToBriefing())
        {
            // The HUD's own canvas; the closing screens of the scene are walked with theirs.
            var hud = mission.Hud.transform;
            WalkUnder(hud, "mission", found);
            // The out-of-stock pop-up names what ran out.
            foreach (var id in new[] { StoreUIController.MediPacks, StoreUIController.Missiles, StoreUIController.AirStrikes })
            {
                mission.Hud.ShowStorePopUp(id);
                WalkUnder(hud, "mission", found);
            }
        }
        return found;
    }

    private static void Walk(Engine engine, string where, SortedDictionary<string, string> found)
    {
        foreach (var t in engine.FindObjectsOfType<Text>(true))
            if (t.key != null && !t.keyMayBeContent) found.TryAdd(t.key, where + ":" + PathOf(t.transform));
        foreach (var k in Loc.Of(engine).MissingFromEnglish) found.TryAdd(k, where + ": asked in code");
    }

    private static void WalkUnder(Transform root, string where, SortedDictionary<string, string> found)
    {
        foreach (var t in root.gameObject.GetComponentsInChildren<Text>(true))
            if (t.key != null && !t.keyMayBeContent) found.TryAdd(t.key, where + ":" + PathOf(t.transform));
    }

    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x != null; x = x.parent) parts.Add(x.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}

/*
 * Builds the level selection screen for the mode that the scene's catalog describes. Build sizes
 * the row for the mission with the most levels, creates the tiles from BuildTile, and collects
 * their parts by child name into arrays indexed by level number minus one. It then adds the
 * details panel with four Stat boxes and finally a LevelSelectionUI that receives all of these
 * references. The click handlers capture that component's variable before it is set, so they only
 * take effect once Build has assigned it.
 */
using System.Globalization;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;
using Fendrix.Scenes.Race;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// Screen 2, level selection: a row of level buttons (as many as the longest mission of the level data
/// has; the screen hides those a mission lacks), the current level's briefing, laps and rewards, start and home.
/// </summary>
public static class LevelSelectionScreenBuilder
{
    public const float TileSize = 150;
    /// <summary>
    /// Used both as the list's Gap and in the row width below, so the two agree when it changes.
    /// </summary>
    public const int TileGap = 24;

    public static GameObject Build(MenuContext menu)
    {
        var screen = Ui.Screen(menu.canvas, "LevelScreen");
        var title = Ui.Label(screen, "LevelMissionTitle", "", 46, Anchor.Top, new Vector2(0, 92), new Vector2(1000, 58), HousePalette.Gold, bold: true);
        title.shadowOffset = new Vector2(0, 4);
        title.wrap = false;
        title.bestFit = true;
        var theme = Ui.Label(screen, "LevelMissionTheme", "DESERT", 22, Anchor.Top, new Vector2(0, 146), new Vector2(600, 30), HousePalette.MutedText, bold: true);
        theme.wrap = false;

        var catalog = MenuCatalog.For(menu.sceneName);
        int missions = catalog.MissionCount;
        // Mission numbers start at 1, but this array and themes start at 0, hence the m - 1 below.
        // LevelSelectionUI receives both and depends on the same order.
        var perMission = catalog.LevelsPerMission;
        var themes = new string[missions];
        int buttons = 0;
        for (int m = 1; m <= missions; m++)
        {
            // Keeps the largest count: missions with 4, 6 and 5 levels give 6 buttons. With no
            // missions it stays 0 and the row is empty.
            buttons = Math.Max(buttons, perMission[m - 1]);
            themes[m - 1] = catalog.SettingWord(m);
        }
        bool onFoot = catalog.Mode == PlayMode.Infantry;

        // Counts one gap per tile, including one after the last: 6 tiles give 6 * 150 + 6 * 24 =
        // 1044. The details panel takes that trailing gap off again.
        float rowWidth = buttons * TileSize + buttons * TileGap;
        var view = Ui.Rect(screen, "LevelRowView", Anchor.Top, new Vector2(0, 196), new Vector2(1200, TileSize + 40));
        var row = Ui.Rect(view, "LevelRow", Anchor.Center, Vector2.Zero, new Vector2(rowWidth, TileSize));
        // Gap is set in the initialiser, before HorizontalScrollar lays out the tiles. That call
        // must come before the loop below, which reads list.items by index.
        var list = row.gameObject.AddComponent<ScrollableUi>(s => s.Gap = TileGap);
        list.HorizontalScrollar(buttons, new Template("LevelTile", BuildTile));

        // Slots may be null: a tile part that is not found leaves an empty entry and does not stop
        // the build.
        var covers = new GameObject?[buttons];
        var cleared = new GameObject?[buttons];
        var selected = new GameObject?[buttons];
        var pictures = new Image?[buttons];
        // Declared early so the lambdas can capture the variable. They read it at click time, and
        // the ?. makes a click before the assignment do nothing.
        LevelSelectionUI? ui = null;
        for (int i = 0; i < buttons; i++)
        {
            // A fresh variable per pass. Capturing i instead would make every tile report the
            // loop's final value, as a for loop has just one i.
            int id = i + 1;
            var tile = list.items[i];
            tile.gameObject.name = "Level" + id.ToString(CultureInfo.InvariantCulture);
            var number = tile.transform.Find("LevelNumber")?.gameObject.GetComponent<Text>();
            if (number != null) number.text = id.ToString(CultureInfo.InvariantCulture);
            tile.GetComponent<Button>()!.onClick.AddListener(() => ui?.LevelClicked(id));
            var item = tile.GetComponent<LevelSelectionItem>()!;
            // BuildTile gives the video button no action, so it is connected here to the
            // WatchVideo of the same tile's item.
            item.videoBtn?.GetComponent<Button>()?.onClick.AddListener(item.WatchVideo);
            covers[i] = tile.transform.Find("LockCover")?.gameObject;
            cleared[i] = tile.transform.Find("Cleared")?.gameObject;
            selected[i] = tile.transform.Find("Selected")?.gameObject;
            pictures[i] = tile.GetComponent<Image>();
        }

        // At least 900 wide, so the text and the reward boxes fit beside each other even with few
        // levels: 4 tiles would give only 672, while 6 give 1020.
        var details = Ui.Panel(screen, "LevelDetails", Anchor.Top, new Vector2(0, 392), new Vector2(Math.Max(rowWidth - TileGap, 900), 196), HousePalette.Panel, 18);
        float dw = details.rectTransform.sizeDelta.X;
        var heading = Ui.Label(details, "LevelHeading", "", 34, Anchor.TopLeft, new Vector2(28, 16), new Vector2(420, 46), HousePalette.Gold, TextAnchor.MiddleLeft, true);
        heading.wrap = false;
        heading.bestFit = true;
        // Width follows the panel: at 900 it is 420, ending at 448, and the rewards begin at 900 -
        // 20 - 420 = 460. Long briefings shrink, but not below size 14.
        var objective = Ui.Label(details, "LevelObjective", "", 24, Anchor.TopLeft, new Vector2(28, 66), new Vector2(dw - 480, 114), HousePalette.Text, TextAnchor.UpperLeft);
        objective.bestFit = true;
        objective.minFontSize = 14;
        // Four boxes of 204 by 78 sit in the corners of 420 by 168, which leaves 12 units between
        // them both ways.
        var stats = Ui.Rect(details, "LevelRewards", Anchor.Right, new Vector2(-20, 0), new Vector2(420, 168));
        // On foot the first figure is the enemies to beat; in a race, the laps.
        var laps = onFoot ? Stat(stats, "Laps", "ENEMIES", UiIcons.Missile, HousePalette.Danger, Anchor.TopLeft)
            : Stat(stats, "Laps", "LAPS", UiIcons.Restart, HousePalette.Accent, Anchor.TopLeft);
        var cash = Stat(stats, "Cash", "CASH", UiIcons.Cash, HousePalette.Positive, Anchor.TopRight);
        var gold = Stat(stats, "Gold", "GOLD", UiIcons.Coin, HousePalette.Gold, Anchor.BottomLeft);
        var xp = Stat(stats, "Xp", "XP", UiIcons.Star, HousePalette.Warning, Anchor.BottomRight);

        Ui.Button(screen, "LevelBack", "HOME", Anchor.BottomLeft, new Vector2(40, -36), new Vector2(200, 64), () => ui?.BackClicked(), HousePalette.PanelLight);
        Ui.Button(screen, "LevelStart", "START", Anchor.BottomRight, new Vector2(-40, -36), new Vector2(260, 68), () => ui?.NextButton(), HousePalette.Positive, 32);

        // Added last because its initialiser needs the finished tiles, labels and stat texts. The
        // assignment also brings the captured ui in the handlers above to life.
        ui = screen.gameObject.AddComponent<LevelSelectionUI>(u =>
        {
            u.stagesArray = covers;
            u.clearedArray = cleared;
            u.selectedArray = selected;
            u.imageArray = pictures;
            u.panelRect = row;
            u.levlDescAnim = details.rectTransform;
            u.objectives = objective;
            u.lvlNumb = heading;
            u.lapsText = laps;
            u.cash = cash;
            u.gold = gold;
            u.xps = xp;
            u.missionTitle = title;
            u.missionTheme = theme;
            u.missionThemes = themes;
            u.levelsPerMission = perMission;
            u.reader = catalog.Reader;
            u.screens = menu.screens;
            u.selectedSprites = [Color.Hex("#2F6FD0"), Color.Hex("#2A3040"), Color.Hex("#E0A526")];
        });
        return screen.gameObject;
    }

    /// <summary>One level button: its number, the cleared mark, the current-level highlight, the lock and the video unlock.</summary>
    private static GameObject BuildTile()
    {
        // The names given to the children below are a contract: Build looks up LevelNumber,
        // LockCover, Cleared and Selected by name, and a renamed one would silently give a null
        // slot.
        var go = new GameObject("LevelTile");
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(TileSize, TileSize);
        var face = go.AddComponent<Image>(i =>
        {
            i.color = HousePalette.Accent;
            i.shape = ImageShape.Rounded;
            i.cornerRadius = 22;
            i.shadowOffset = new Vector2(0, 6);
            i.outlineWidth = 2;
            i.outlineColor = new Color(1, 1, 1, 0.18f);
        });
        go.AddComponent<Button>(b => { b.targetGraphic = face; b.hoverScale = 1.06f; });

        var caption = Ui.Label(face, "LevelCaption", "LEVEL", 16, Anchor.Top, new Vector2(0, 14), new Vector2(TileSize - 20, 22), new Color(1, 1, 1, 0.75f), TextAnchor.MiddleCenter, true);
        caption.wrap = false;
        caption.bestFit = true;
        var number = Ui.Label(face, "LevelNumber", "", 62, Anchor.Center, new Vector2(0, 6), new Vector2(TileSize - 20, 80), HousePalette.Text, TextAnchor.MiddleCenter, true);
        number.shadowOffset = new Vector2(0, 3);

        // A frame with no fill, 16 units larger than the tile, so its edge lies 8 units outside on
        // each side. It ignores the pointer, leaving clicks to the tile.
        var selected = Ui.Image(face, "Selected", Anchor.Center, Vector2.Zero, new Vector2(TileSize + 16, TileSize + 16), Color.clear, ImageShape.Rounded);
        selected.cornerRadius = 28;
        selected.outlineWidth = 4;
        selected.outlineColor = Color.white;
        selected.raycastTarget = false;
        Ui.Icon(selected, "SelectedArrow", UiIcons.ArrowDown, Anchor.Top, new Vector2(0, -30), 28, HousePalette.Gold);

        var cleared = Ui.Image(face, "Cleared", Anchor.TopRight, new Vector2(12, -12), new Vector2(40, 40), HousePalette.Positive, ImageShape.Circle);
        cleared.outlineWidth = 3;
        cleared.outlineColor = Color.white;
        cleared.raycastTarget = false;
        Ui.Icon(cleared, "ClearedCheck", UiIcons.Check, Anchor.Center, Vector2.Zero, 24, Color.white);

        // Covers the face but lets clicks through, so a locked tile still calls LevelClicked;
        // whether the level may be chosen is not decided here.
        var cover = Ui.Image(face, "LockCover", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.03f, 0.06f, 0.55f), ImageShape.Rounded);
        cover.cornerRadius = 22;
        cover.raycastTarget = false;
        var lockIcon = Ui.Icon(cover, "LockIcon", UiIcons.Lock, Anchor.Bottom, new Vector2(0, -12), 30, new Color(1, 1, 1, 0.9f));

        // A sibling of the cover, added after it and so drawn on top. It shares the lock's place
        // at the bottom of the tile, and starts hidden.
        var video = Ui.Button(face, "LevelVideo", "UNLOCK", Anchor.Bottom, new Vector2(0, -12), new Vector2(128, 46), null, HousePalette.Warning, 18);
        var label = video.transform.Find("Label")?.gameObject.GetComponent<RectTransform>();
        // Leaves room for the icon, which covers 12 to 32, plus 4 units.
        label?.Stretch(36, 2, 8, 2);
        Ui.Icon(video, "VideoIcon", UiIcons.Play, Anchor.Left, new Vector2(12, 0), 20, Color.white);
        video.gameObject.SetActive(false);

        go.AddComponent<LevelSelectionItem>(item =>
        {
            item.videoBtn = video.gameObject;
            item.lockBtn = lockIcon.gameObject;
            item.lvlText = number;
        });
        return go;
    }

    /// <summary>
    /// Returns just the value text, the one part that changes later; "0" stands there until the
    /// screen writes a figure. Texts begin at 76, which is the disc's 12 + 52 plus another 12, and
    /// end 10 units before the box's edge.
    /// </summary>
    private static Text Stat(Component parent, string name, string caption, string icon, Color color, Anchor corner)
    {
        var box = Ui.Panel(parent, name + "Box", corner, Vector2.Zero, new Vector2(204, 78), new Color(1, 1, 1, 0.06f), 14);
        box.shadowOffset = Vector2.Zero;
        var disc = Ui.Image(box, name + "Disc", Anchor.Left, new Vector2(12, 0), new Vector2(52, 52), color.Shade(-0.45f), ImageShape.Circle);
        disc.raycastTarget = false;
        Ui.Icon(disc, name + "Icon", icon, Anchor.Center, Vector2.Zero, 30, color);
        var cap = Ui.Label(box, name + "Caption", caption, 16, Anchor.TopLeft, new Vector2(76, 10), new Vector2(118, 22), HousePalette.MutedText, TextAnchor.MiddleLeft, true);
        cap.wrap = false;
        cap.bestFit = true;
        var value = Ui.Label(box, name + "Value", "0", 30, Anchor.TopLeft, new Vector2(76, 32), new Vector2(118, 38), HousePalette.Text, TextAnchor.MiddleLeft, true);
        value.wrap = false;
        value.bestFit = true;
        return value;
    }
}

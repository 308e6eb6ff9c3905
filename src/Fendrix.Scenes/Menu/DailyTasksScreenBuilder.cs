/*
 * Builds the daily tasks screen: two tabs, two lists that share one spot, a reward pop-up and a
 * back button. The parts depend on each other in a circle, since the buttons and list controllers
 * need the panel and the panel needs the tabs and lists. Build breaks the circle by letting the
 * click handlers capture a variable that is assigned later, adding the panel after its parts, and
 * only then giving it to the list controllers. Rows are not made here; each list gets a template
 * that calls the shared Row method.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// Screen 10, daily tasks: two tabs, the current day's tasks and the achievements, each a scrolling list of
/// rows with progress, reward and claim. <see cref="TaskPanelUI"/> and the two list controllers run them.
/// </summary>
public static class DailyTasksScreenBuilder
{
    /// <summary>
    /// Rows are 84 high with a gap of 8, a step of 92, so a 340-high list shows three whole rows
    /// and 64 of a fourth, which hints that it scrolls.
    /// </summary>
    public const float ListWidth = 1000, ListHeight = 340, RowHeight = 84;

    public static GameObject Build(MenuContext menu)
    {
        var screen = Ui.Screen(menu.canvas, "DailyTasksScreen");
        var title = Ui.Label(screen, "DailyTasksTitle", "DAILY TASKS", 52, Anchor.Top, new Vector2(0, 92), new Vector2(900, 70), HousePalette.Gold, bold: true);
        title.shadowOffset = new Vector2(0, 4);
        // The panel comes last, given its tabs and lists before it first runs; the buttons reach it through this.
        TaskPanelUI? panel = null;

        var tabs = Ui.Rect(screen, "TaskTabs", Anchor.Top, new Vector2(0, 162), new Vector2(ListWidth, 54));
        // The handlers read the panel variable at the time of the click, not its null value now.
        // The 0 and 1 must match the order of panelsArray and selectedPanel below. Buttons 240
        // wide centred at -130 and 130 leave 20 between them.
        var dailyMark = Tab(tabs, "TasksTabDaily", "DAILY TASKS", -130, () => panel?.setSelectedBtn(0));
        var achMark = Tab(tabs, "TasksTabAchievements", "ACHIEVEMENTS", 130, () => panel?.setSelectedBtn(1));

        // Both lists start hidden: their controllers first run when the panel shows them, with everything in place.
        var daily = Ui.Rect(screen, "DailyTaskList", Anchor.Top, new Vector2(0, 226), new Vector2(ListWidth, ListHeight + 40));
        daily.gameObject.SetActive(false);
        var dayLabel = Ui.Label(daily, "TaskDay", "DAY {0}", 22, Anchor.TopLeft, new Vector2(8, 0), new Vector2(300, 32), HousePalette.MutedText, TextAnchor.MiddleLeft, bold: true);
        // Starts 36 down to clear the day label and ends at 376, inside the list's 380. The
        // achievements use the same offset though they have no label, so the rows do not jump when
        // the tab changes.
        var dailyContent = Ui.ScrollView(daily, "TaskScroll", Anchor.Top, new Vector2(0, 36), new Vector2(ListWidth, ListHeight));
        var dailyList = dailyContent.gameObject.AddComponent<ScrollableUi>(s => s.Gap = 8);
        var dailyUi = daily.gameObject.AddComponent<DailyTaskUIController>(c =>
        {
            c.scroller = dailyList;
            // The template holds a factory, so no row is built at this point. The type argument
            // picks the controller put on the row; the layout is the same for both lists.
            c.taskItemTemplate = new Template("TaskRow", () => Row<TaskModelUI>("TaskRow"));
            c.dayCount = dayLabel;
        });

        var ach = Ui.Rect(screen, "AchievementList", Anchor.Top, new Vector2(0, 226), new Vector2(ListWidth, ListHeight + 40));
        ach.gameObject.SetActive(false);
        var achContent = Ui.ScrollView(ach, "AchievementScroll", Anchor.Top, new Vector2(0, 36), new Vector2(ListWidth, ListHeight));
        var achList = achContent.gameObject.AddComponent<ScrollableUi>(s => s.Gap = 8);
        var achUi = ach.gameObject.AddComponent<AchievementsUIController>(c =>
        {
            c.scroller = achList;
            c.achievementTemplate = new Template("AchievementRow", () => Row<AchievementModelUI>("AchievementRow"));
        });
        // Stays null when the template cannot be loaded. It has to be settled before the panel is
        // added, because the panel's callback copies the value into rewardScreen.
        RewardpopupUIController? reward = null;
        if (Resources.Load<Template>(RewardpopupUIController.TemplateName) is { } template)
        {
            var go = template.Instantiate(parent: screen.transform);
            go.name = "TaskReward";
            go.transform.localScale = Vector3.One;
            go.GetComponent<RectTransform>()?.FillParent();
            reward = go.GetComponent<RewardpopupUIController>();
            // Over the middle of the list: it closes itself in a few seconds, or at its own button.
            reward?.PlaceCard(Anchor.Center, new Vector2(0, 60), new Vector2(360, 260));
            go.SetActive(false);
        }

        Ui.Button(screen, "DailyTasksBack", "BACK", Anchor.BottomLeft, new Vector2(40, -40), new Vector2(200, 64), () => panel?.Exit(), HousePalette.PanelLight);
        panel = screen.gameObject.AddComponent<TaskPanelUI>(p =>
        {
            // Position 0 is the daily list and 1 the achievements, in both arrays, as the tab
            // buttons pass those numbers. Adding a tab means extending both arrays and the button
            // row together.
            p.panelsArray = [daily.gameObject, ach.gameObject];
            p.selectedPanel = [dailyMark, achMark];
            p.rewardScreen = reward;
        });
        // The back references can only be filled now, after the panel exists.
        dailyUi.panel = panel;
        achUi.panel = panel;
        return screen.gameObject;
    }

    /// <summary>A tab button with its highlight bar (returned: shown while the tab is).</summary>
    private static GameObject Tab(Component parent, string name, string label, float x, Action click)
    {
        var b = Ui.Button(parent, name, label, Anchor.Center, new Vector2(x, 0), new Vector2(240, 50), click, HousePalette.PanelLight, 22);
        // Stretched along the button's bottom edge, where the negative width is an inset: 240 - 24
        // leaves a bar 216 wide. It starts hidden on both tabs, and ignores clicks so that they
        // reach the button.
        var bar = Ui.Image(b, "Selected", Anchor.StretchBottom, new Vector2(0, 0), new Vector2(-24, 5), HousePalette.Gold, ImageShape.Rounded);
        bar.raycastTarget = false;
        bar.gameObject.SetActive(false);
        return bar.gameObject;
    }

    /// <summary>One goal row: title and description at the left, progress in the middle, reward and claim at the right.</summary>
    private static GameObject Row<T>(string name) where T : GoalRowUI, new()
    {
        // Builds the row with placeholder texts and an empty bar; T supplies the behaviour and
        // receives every part that changes. Titles and details are kept on one line and shrunk to
        // fit, so long text cannot push the row past its fixed height.
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(ListWidth - 20, RowHeight);
        var bg = go.AddComponent<Image>(i => { i.color = HousePalette.Panel; i.shape = ImageShape.Rounded; i.cornerRadius = 14; });
        bg.raycastTarget = false;
        var title = Ui.Label(bg, "GoalTitle", "", 26, Anchor.Left, new Vector2(20, -16), new Vector2(400, 34), HousePalette.Gold, TextAnchor.MiddleLeft, bold: true);
        title.bestFit = true;
        title.wrap = false;
        var details = Ui.Label(bg, "GoalDetails", "", 19, Anchor.Left, new Vector2(20, 18), new Vector2(400, 30), HousePalette.MutedText, TextAnchor.MiddleLeft);
        details.bestFit = true;
        details.wrap = false;
        var fill = Ui.ProgressBar(bg, "GoalProgress", Anchor.Center, new Vector2(40, 12), new Vector2(220, 18), HousePalette.Positive, value: 0f);
        var counter = Ui.Label(bg, "GoalCounter", "0 / 0", 20, Anchor.Center, new Vector2(40, -16), new Vector2(220, 26), HousePalette.Text, bold: true);
        // The right side is packed from the edge inwards: the claim button covers 16 to 156, the
        // amount 162 to 242 and this icon 246 to 278. Widening one means moving those further in.
        var rewardIcon = Ui.Icon(bg, "GoalRewardIcon", UiIcons.Cash, Anchor.Right, new Vector2(-246, 0), 32, HousePalette.Positive);
        var reward = Ui.Label(bg, "GoalReward", "", 24, Anchor.Right, new Vector2(-162, 0), new Vector2(80, 34), HousePalette.Text, TextAnchor.MiddleLeft, bold: true);
        reward.bestFit = true;
        reward.wrap = false;
        // Must come before the claim button, whose click is bound to this very instance's
        // ClaimPressed. The fields are filled at the end, once all the parts exist.
        var row = go.AddComponent<T>();
        var claim = Ui.Button(bg, "Claim", "CLAIM", Anchor.Right, new Vector2(-16, 0), new Vector2(140, 54), row.ClaimPressed, HousePalette.Positive, 24);
        // Has the same place and size as the claim button, so one can stand in for the other
        // without moving anything; it starts hidden.
        var claimed = Ui.Rect(bg, "Claimed", Anchor.Right, new Vector2(-16, 0), new Vector2(140, 54));
        Ui.Icon(claimed, "Icon", UiIcons.Check, Anchor.Left, new Vector2(6, 0), 30, HousePalette.Positive);
        var claimedLabel = Ui.Label(claimed, "Label", "CLAIMED", 20, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Positive, bold: true);
        // Insets in the order left, top, right, bottom. The check icon ends at 36, so a left inset
        // of 40 keeps the text clear of it.
        claimedLabel.rectTransform.Stretch(40, 0, 4, 0);
        claimedLabel.bestFit = true;
        claimedLabel.wrap = false;
        claimed.gameObject.SetActive(false);
        row.title = title;
        row.description = details;
        row.counter = counter;
        row.progressFill = fill;
        row.rewardImg = rewardIcon;
        row.rewardLbl = reward;
        row.claimBtn = claim;
        row.claimedMark = claimed.gameObject;
        return go;
    }
}

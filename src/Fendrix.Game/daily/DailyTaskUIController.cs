using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Shop;
namespace Fendrix.Game.Daily;

/// <summary>The list of the current day's tasks, one row each, under "DAY n".</summary>
public class DailyTaskUIController : Behaviour
{
    public ScrollableUi? scroller;
    public Template? taskItemTemplate;
    public Text? dayCount;
    public TaskPanelUI? panel;
    public readonly List<TaskModelUI> rows = new();
    private bool initialised;

    /// <summary>When it first runs: the rows, built outside the screen's activation so each comes alive on its own.</summary>
    protected override void Start()
    {
        initialised = true;
        initializeModels();
        GameController.Instance.adsManager?.LogScreen("Daily Task Menu", "default", 1);
    }

    protected override void OnEnable()
    {
        var manager = GameController.Instance.taskManager;
        if (manager == null || !initialised) return;
        if (manager.checkForDay()) initializeModels();
        for (int i = 0; i < rows.Count; i++) rows[i].updateUI();
    }

    public void initializeModels()
    {
        var group = GameController.Instance.taskManager?.getCurrentDayModel();
        dayCount?.SetFormat("DAY {0}", GameController.Instance.taskManager?.currentDayId ?? 1);
        rows.Clear();
        if (scroller == null) return;
        int n = group?.dailyTaskModelsList.Count ?? 0;
        scroller.VerticalScrollar(n, taskItemTemplate);
        for (int i = 0; i < scroller.items.Count && i < n; i++)
        {
            var row = scroller.items[i].gameObject.GetComponent<TaskModelUI>();
            if (row == null) continue;
            row.panel = panel;
            // Stable names, so a test or the autopilot can press one row's claim.
            if (row.claimBtn != null) row.claimBtn.gameObject.name = "TaskClaim" + (i + 1);
            row.setModel(group!.dailyTaskModelsList[i]);
            rows.Add(row);
        }
    }
}

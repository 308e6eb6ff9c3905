/*
 * Builds the achievement rows in Start and refreshes them each time the object is enabled after
 * that. initializeModels asks the scroller for as many items as there are models, then pairs them
 * by index.
 */
using Fendrix.Platform;

using Fendrix.Game.Core;
using Fendrix.Game.Shop;
namespace Fendrix.Game.Daily;

/// <summary>The list of every achievement, one row each.</summary>
public class AchievementsUIController : Behaviour
{
    public ScrollableUi? scroller;
    public Template? achievementTemplate;
    public TaskPanelUI? panel;
    public readonly List<AchievementModelUI> rows = new();
    private bool initialised;

    protected override void Start()
    {
        initialised = true;
        initializeModels();
    }

    protected override void OnEnable()
    {
        // The first OnEnable comes before Start, when there are no rows to refresh.
        if (!initialised) return;
        for (int i = 0; i < rows.Count; i++) rows[i].updateUI();
    }

    public void initializeModels()
    {
        var models = GameController.Instance.achievementManager?.achievementModels;
        rows.Clear();
        if (scroller == null || models == null) return;
        scroller.VerticalScrollar(models.Count, achievementTemplate);
        for (int i = 0; i < scroller.items.Count && i < models.Count; i++)
        {
            var row = scroller.items[i].gameObject.GetComponent<AchievementModelUI>();
            // A skipped item leaves no gap, so an index into rows can differ from the model's
            // index.
            if (row == null) continue;
            row.panel = panel;
            if (row.claimBtn != null) row.claimBtn.gameObject.name = "AchievementClaim" + (i + 1);
            row.setModel(models[i]);
            rows.Add(row);
        }
    }
}

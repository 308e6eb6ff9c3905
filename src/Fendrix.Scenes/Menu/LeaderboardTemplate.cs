/*
 * Registers a template for the leaderboard window and builds it on demand. Build lays out a dimmed
 * backdrop, a panel with title and place, a header line and a fixed set of rows whose texts start
 * empty. It then adds a LeaderboardUI, hands it the labels and row images as parallel arrays, and
 * connects the buttons to its methods. Nothing here fills in a rank, name or score; that is left
 * to the component.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Services;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>The leaderboard window the top bar opens: the player's place among the rivals around it, share and back.</summary>
public static class LeaderboardTemplate
{
    /// <summary>
    /// Sets the length of the four arrays and is bounded by the panel. The last of 8 rows ends at
    /// 128 + 7 * 46 + 42 = 492 and the buttons begin at 600 - 24 - 60 = 516; a ninth row would end
    /// at 538 and run into them.
    /// </summary>
    public const int Rows = 8;
    /// <summary>
    /// Header and rows are Width - 64 = 716 wide, a margin of 32 on either side of the panel.
    /// </summary>
    private const float RowHeight = 42, Width = 780;

    /// <summary>
    /// Hands over Build itself, not a finished window, under the name LeaderboardUI declares. It
    /// has to run before that template is asked for.
    /// </summary>
    public static void Register(Engine engine) => engine.Resources.RegisterTemplate(LeaderboardUI.TemplateName, Build);

    private static GameObject Build()
    {
        var go = new GameObject(LeaderboardUI.TemplateName);
        // Switched off before any component is added, so the window is not live while
        // LeaderboardUI still lacks its labels and buttons. It is returned inactive, and whoever
        // creates it has to switch it on.
        go.SetActive(false);
        go.AddComponent<RectTransform>().SetAnchor(Anchor.Stretch);
        var dim = go.AddComponent<Image>(i => i.color = new Color(0.01f, 0.02f, 0.05f, 0.82f));

        var panel = Ui.Panel(dim, "LeaderboardPanel", Anchor.Center, new Vector2(0, 28), new Vector2(Width, 600), HousePalette.Panel, 22);
        panel.outlineWidth = 2;
        panel.outlineColor = new Color(1, 1, 1, 0.1f);
        panel.gradientBottom = Color.Hex("#141B30");
        Ui.Icon(panel, "LeaderboardTrophy", UiIcons.Trophy, Anchor.TopLeft, new Vector2(36, 26), 52, HousePalette.Gold);
        // The title ends at 100 + 440 = 540 and the place label begins at 780 - 36 - 200 = 544, so
        // the title must shrink on one line and not grow wider.
        var title = Ui.Label(panel, "LeaderboardTitle", "LEADERBOARD", 44, Anchor.TopLeft, new Vector2(100, 22), new Vector2(440, 60), HousePalette.Gold, TextAnchor.MiddleLeft, true);
        title.bestFit = true;
        title.wrap = false;
        var place = Ui.Label(panel, "LeaderboardPlace", "", 30, Anchor.TopRight, new Vector2(-36, 22), new Vector2(200, 60), HousePalette.Text, TextAnchor.MiddleRight, true);
        place.wrap = false;

        var header = Ui.Rect(panel, "LeaderboardHeader", Anchor.Top, new Vector2(0, 92), new Vector2(Width - 64, 32));
        Column(header, "HeaderRank", "RANK", 0, 110, TextAnchor.MiddleLeft, HousePalette.MutedText, 20);
        Column(header, "HeaderDriver", "DRIVER", 120, 380, TextAnchor.MiddleLeft, HousePalette.MutedText, 20);
        Column(header, "HeaderScore", "SCORE", Width - 64 - 200, 200, TextAnchor.MiddleRight, HousePalette.MutedText, 20);

        var ranks = new Text[Rows];
        var names = new Text[Rows];
        var scores = new Text[Rows];
        var backs = new Image[Rows];
        var rowColor = new Color(1, 1, 1, 0.04f);
        // Index i means the same row in all four arrays; LeaderboardUI can only match a rank to
        // its name, score and background if they stay in step.
        for (int i = 0; i < Rows; i++)
        {
            var row = Ui.Image(panel, "LeaderboardRow" + i, Anchor.Top, new Vector2(0, 128 + i * (RowHeight + 4)), new Vector2(Width - 64, RowHeight), rowColor, ImageShape.Rounded);
            row.cornerRadius = 10;
            row.raycastTarget = false;
            backs[i] = row;
            ranks[i] = Column(row, "RowRank", "", 16, 90, TextAnchor.MiddleLeft, HousePalette.Gold, 24);
            names[i] = Column(row, "RowName", "", 120, 380, TextAnchor.MiddleLeft, HousePalette.Text, 24);
            // The score starts at 500, exactly where the name column ends (120 + 380), and stops
            // at 700, 16 units short of the row's edge, mirroring the rank's inset of 16.
            scores[i] = Column(row, "RowScore", "", Width - 64 - 216, 200, TextAnchor.MiddleRight, HousePalette.Text, 24);
        }

        // Added once the rows exist and before the buttons, because these take ui.Close,
        // ui.AchievementsClicked and ui.ShareClicked as their actions.
        var ui = go.AddComponent<LeaderboardUI>(u =>
        {
            u.rankLabels = ranks;
            u.nameLabels = names;
            u.scoreLabels = scores;
            u.rowBacks = backs;
            u.playerRank = place;
            u.rowColor = rowColor;
            u.playerRowColor = new Color(0.18f, 0.5f, 0.93f, 0.45f);
        });
        ui.share = go.AddComponent<Share>();
        ui.closeButton = Ui.Button(panel, "LeaderboardBack", "BACK", Anchor.Bottom, new Vector2(-245, -24), new Vector2(220, 60), ui.Close, HousePalette.PanelLight, 26);
        ui.achievementsButton = Ui.Button(panel, "LeaderboardAchievements", "ACHIEVEMENTS", Anchor.Bottom, new Vector2(0, -24), new Vector2(240, 60), ui.AchievementsClicked, HousePalette.Gold.Shade(-0.15f), 24);
        ui.shareButton = Ui.Button(panel, "LeaderboardShare", "SHARE", Anchor.Bottom, new Vector2(245, -24), new Vector2(220, 60), ui.ShareClicked, HousePalette.Accent, 26);
        return go;
    }

    /// <summary>
    /// Makes one cell, with x measured from the left edge of the row or header. Text stays on a
    /// single line and shrinks when too long, so a long name cannot spill into the score.
    /// </summary>
    private static Text Column(Component row, string name, string text, float x, float width, TextAnchor align, Color color, float size)
    {
        var t = Ui.Label(row, name, text, size, Anchor.Left, new Vector2(x, 0), new Vector2(width, 40), color, align, true);
        t.bestFit = true;
        t.wrap = false;
        return t;
    }
}

using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Services;

/// <summary>
/// The leaderboard window: the player's total experience posted, and the player shown among the generated
/// rivals around their place; share copies a brag to the clipboard; close or back returns to the menu.
/// </summary>
public class LeaderboardUI : Behaviour
{
    public const string TemplateName = "LeaderboardWindow";
    public const string CopiedNotice = "Copied to the clipboard";
    public const string PlayerName = "YOU";

    public Text[] rankLabels = [], nameLabels = [], scoreLabels = [];
    public Image[] rowBacks = [];
    public Text? playerRank;
    public Button? shareButton, closeButton, achievementsButton;
    public Share? share;
    public Color rowColor, playerRowColor;

    /// <summary>The rows on show (tests read them).</summary>
    public RivalField.Row[] shown { get; private set; } = [];

    protected override void OnEnable() => Refresh();

    protected override void Start() => MenuPopups.FocusForKeys(closeButton);

    protected override void Update()
    {
        if (BackKeyOwner.BackDown) Close();
    }

    /// <summary>Posts the score and fills the rows: strings are built here, once per opening.</summary>
    public void Refresh()
    {
        var board = GameController.Instance.leaderBoardController;
        board?.PostTotalExperience();
        long score = board?.StoredScore ?? GameController.Instance.storeManager?.GetTotalXPCount() ?? 0;
        var field = new RivalField(Seed());
        shown = field.Around(score, PlayerName, rankLabels.Length);
        for (int i = 0; i < shown.Length; i++)
        {
            var row = shown[i];
            rankLabels[i].text = TextFormat.Number(row.rank);
            if (row.isPlayer) nameLabels[i].key = PlayerName; else nameLabels[i].text = row.name;
            scoreLabels[i].text = TextFormat.Number(row.score);
            if (i < rowBacks.Length) rowBacks[i].color = row.isPlayer ? playerRowColor : rowColor;
        }
        if (playerRank != null) playerRank.text = "#" + TextFormat.Number(field.RankOf(score)) + " / " + TextFormat.Number(field.scores.Length + 1);
    }

    /// <summary>Drawn once per data folder and kept, so the field stays the same from one visit to the next.</summary>
    private static int Seed()
    {
        if (Prefs.HasKey(PrefKeys.LeaderboardSeed)) return Prefs.GetInt(PrefKeys.LeaderboardSeed, 1);
        int seed = Engine.Current.Random.Next(1, int.MaxValue);
        Prefs.SetInt(PrefKeys.LeaderboardSeed, seed);
        return seed;
    }

    public void ShareClicked()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        long score = GameController.Instance.leaderBoardController?.StoredScore ?? 0;
        if (share != null && share.CallToShare(score)) AnimatedText.Show(this, CopiedNotice, MenuPopups.NoticePosition(this, shareButton));
        else Debug.Log("RK :: share: the clipboard did not take the text");
    }

    /// <summary>The player's achievements: the window closes onto the tasks screen's achievements tab.</summary>
    public void AchievementsClicked()
    {
        Close();
        GameController.Instance.leaderBoardController?.show_ach();
    }

    public void Close()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        Destroy(gameObject);
    }
}

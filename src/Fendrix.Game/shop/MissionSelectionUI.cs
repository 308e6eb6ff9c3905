using System.Globalization;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Content;
using Fendrix.Game.Core;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Shop;

/// <summary>
/// The mission screen: one card per mission, locked until the mission before it is won. Choosing an
/// open mission opens its levels.
/// </summary>
public class MissionSelectionUI : Behaviour
{
    /// <summary>One lock cover per mission card, in mission order.</summary>
    public GameObject?[] missions = [];
    /// <summary>One highlight per mission card.</summary>
    public GameObject?[] selectedImages = [];
    /// <summary>The cards' root, put back where it started whenever the screen closes.</summary>
    public RectTransform? MissionRoot;
    /// <summary>The current mission's name.</summary>
    public Text? missionsText;
    /// <summary>The current mission's briefing from the content.</summary>
    public Text? missionBriefing;
    /// <summary>Per card: how far the player has come in that mission.</summary>
    public Text?[] progressTexts = [];
    public GameObject? nextBtn;
    /// <summary>The mission cards' buttons, in mission order.</summary>
    public Button?[] cards = [];
    public UIScreensHandler? screens;
    /// <summary>How many levels each mission has (mission m at m − 1), from the level data.</summary>
    public int[] levelsPerMission = [];
    /// <summary>The missions this menu offers (the race's unless the menu is another mode's).</summary>
    public MissionReader? reader;

    private Vector2 startPos;
    private bool startKnown;
    private int currentMissionId = 1;
    private Selectable? lastFocus;

    public int CurrentMissionId => currentMissionId;

    protected override void OnEnable()
    {
        SetMissions();
        setDetails();
        setSelectedImage();
    }

    protected override void Start()
    {
        if (MissionRoot != null) { startPos = MissionRoot.anchoredPosition; startKnown = true; }
    }

    protected override void OnDisable()
    {
        if (MissionRoot != null && startKnown) MissionRoot.anchoredPosition = startPos;
        currentMissionId = 1;
        lastFocus = null;
    }

    /// <summary>Lock covers and progress lines from the stored progression.</summary>
    public void SetMissions()
    {
        var gc = GameController.Instance;
        int unlocked = gc.getUnlockedMissions();
        int levels = gc.getUnlockedLevels();
        for (int i = 0; i < missions.Length; i++)
        {
            missions[i]?.SetActive(i >= unlocked);
            if (i >= progressTexts.Length || progressTexts[i] is not { } p) continue;
            int count = i < levelsPerMission.Length ? levelsPerMission[i] : gc.totalLevels;
            int cleared = i + 1 < unlocked ? count : i + 1 == unlocked ? Math.Clamp(levels - 1, 0, count) : 0;
            p.text = cleared.ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void MissionClicked(int id)
    {
        var gc = GameController.Instance;
        if (id > gc.getUnlockedMissions() || id < 1)
        {
            Debug.Log("Sorry Misssion Closed");
            // Nothing opens; the padlock gives a shake so the press is not lost on the player.
            if (id >= 1 && id <= missions.Length && missions[id - 1] is { } cover) Tween.PunchScale(cover.transform, 0.06f, 0.3f).SetUnscaled();
            return;
        }
        currentMissionId = id;
        setDetails();
        setSelectedImage();
        gc.soundController?.PlayButtonClick();
        // Every open mission opens its levels, however many missions the content has.
        gc.SelectedMission = id;
        screens?.setScreen(UIScreensHandler.Levels);
    }

    public void MissionBtnsClicked(string action)
    {
        if (action != "Back") return;
        GameController.Instance.soundController?.PlayButtonClick();
        screens?.setScreen(UIScreensHandler.Home);
    }

    public void NextButton()
    {
        var gc = GameController.Instance;
        if (currentMissionId > gc.getUnlockedMissions()) return;
        gc.soundController?.PlayButtonClick();
        gc.SelectedMission = currentMissionId;
        screens?.setScreen(UIScreensHandler.Levels);
    }

    public void setDetails()
    {
        // The mission's name, "MISSION 1", in the player's language.
        missionsText?.SetFormat("MISSION {0}", currentMissionId);
        if (missionBriefing != null) missionBriefing.text = (reader ?? MissionReader.Instance).getMissionWithIndex(currentMissionId)?.missionBriefings ?? "";
    }

    public void setSelectedImage()
    {
        for (int i = 0; i < selectedImages.Length; i++) selectedImages[i]?.SetActive(i == currentMissionId - 1);
    }

    public void ShowNextBtn() => nextBtn?.SetActive(true);
    public void HideNextBtn() => nextBtn?.SetActive(false);

    protected override void Update()
    {
        // Keys and pad move the focus over the cards: the details follow the focused open mission.
        var f = UiSystem.Current.focused;
        if (f == lastFocus) return;
        lastFocus = f;
        if (f == null) return;
        int unlocked = GameController.Instance.unlockedMissions;
        for (int i = 0; i < cards.Length && i < unlocked; i++)
        {
            if (cards[i] != f || currentMissionId == i + 1) continue;
            currentMissionId = i + 1;
            setDetails();
            setSelectedImage();
            return;
        }
    }
}

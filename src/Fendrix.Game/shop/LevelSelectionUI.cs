using System.Globalization;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Content;
using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Shop;

/// <summary>
/// The level screen: one button per level of the chosen mission, locked, cleared, current or offering a
/// video unlock, and the current level's briefing, laps and rewards from the content. Choosing a level
/// goes on to the garage. Everything is worked out again each time the screen opens.
/// </summary>
public class LevelSelectionUI : Behaviour
{
    public const int UnlockedPicture = 0, LockedPicture = 1, SelectedPicture = 2;

    private int unlockedLevels = 1;
    /// <summary>One lock cover per level button.</summary>
    public GameObject?[] stagesArray = [];
    /// <summary>One cleared mark per level button.</summary>
    public GameObject?[] clearedArray = [];
    /// <summary>One selection highlight per level button.</summary>
    public GameObject?[] selectedArray = [];
    /// <summary>The picture of each level button, painted from <see cref="selectedSprites"/>.</summary>
    public Image?[] imageArray = [];
    private int currentLevelId = 1;
    public Text? objectives, cash, gold, xps, lvlNumb, lapsText;
    /// <summary>The mission's name over the level row ("MISSION 2") and its theme under it.</summary>
    public Text? missionTitle, missionTheme;
    /// <summary>The three button pictures: 0 unlocked, 1 locked, 2 selected.</summary>
    public Color[] selectedSprites = [HousePalette.Accent, HousePalette.PanelLight, HousePalette.Gold];
    /// <summary>The panel holding the level buttons.</summary>
    public RectTransform? panelRect;
    /// <summary>The details panel, slid in each time the screen opens (optional).</summary>
    public RectTransform? levlDescAnim;
    public UIScreensHandler? screens;
    /// <summary>How many levels each mission has (mission m at m − 1), from the level data.</summary>
    public int[] levelsPerMission = [];
    /// <summary>Each mission's theme word ("DESERT", "CITY"), shown in the title.</summary>
    public string[] missionThemes = [];
    /// <summary>The missions this menu offers (the race's unless the menu is another mode's).</summary>
    public MissionReader? reader;

    private LevelSelectionItem[] _levelItemArray = [];
    private Vector2 descHome;
    private bool descHomeKnown;
    private Selectable? lastFocus;

    /// <summary>The level the screen shows as current; the one "LevelStart" plays.</summary>
    public int CurrentLevelId => currentLevelId;
    /// <summary>Levels of the selected mission that can be played.</summary>
    public int UnlockedLevels => unlockedLevels;
    public IReadOnlyList<LevelSelectionItem> LevelItems => _levelItemArray;

    protected override void OnEnable()
    {
        if (panelRect != null)
        {
            var found = panelRect.GetComponentsInChildren<LevelSelectionItem>(true);
            _levelItemArray = found.ToArray();
            foreach (var item in _levelItemArray) item.levelSelection = this;
        }
        SlideDetailsIn();
        Time.timeScale = 1f;
        InitLevels();
    }

    protected override void Start()
    {
        GameController.Instance.adsManager?.LogScreen("LevelSelection", "default", 1);
    }

    protected override void OnDisable()
    {
        if (levlDescAnim != null && descHomeKnown)
        {
            Tween.Kill(levlDescAnim);
            levlDescAnim.anchoredPosition = descHome;
        }
        lastFocus = null;
    }

    /// <summary>Levels of <paramref name="mission"/> in the level data, never more than the screen has buttons for.</summary>
    public int LevelCount(int mission)
    {
        int n = mission >= 1 && mission <= levelsPerMission.Length ? levelsPerMission[mission - 1] : GameController.Instance.totalLevels;
        return Math.Clamp(n, 0, stagesArray.Length);
    }

    public void InitLevels()
    {
        var gc = GameController.Instance;
        int missions = gc.getUnlockedMissions();
        int levels = gc.getUnlockedLevels();
        int count = LevelCount(gc.SelectedMission);
        currentLevelId = levels;
        if (gc.SelectedMission < missions)
        {
            // A finished mission: every level is open and its last one is current. The numbers are the
            // mission's own, never a fixed 10 that would point past its levels.
            unlockedLevels = count;
            currentLevelId = count;
        }
        else unlockedLevels = levels;
        unlockedLevels = Math.Clamp(unlockedLevels, Math.Min(1, count), count);
        currentLevelId = Math.Clamp(currentLevelId, Math.Min(1, count), count);
        WriteTitle();
        LevelButtons(count);
        setDetails();
        setTextures();
        setPanelPos(currentLevelId);
    }

    private void LevelButtons(int count)
    {
        Debug.Log("unlocked stages " + unlockedLevels.ToString(CultureInfo.InvariantCulture));
        foreach (var item in _levelItemArray)
        {
            item.videoBtn?.SetActive(false);
            item.lockBtn?.SetActive(true);
            item.lvlText?.gameObject.SetActive(true);
        }
        for (int i = 0; i < stagesArray.Length; i++)
        {
            // Buttons past the mission's last level are not shown at all.
            if (i < _levelItemArray.Length) _levelItemArray[i].gameObject.SetActive(i < count);
            if (i >= count) continue;
            if (i < unlockedLevels)
            {
                stagesArray[i]?.SetActive(false);
                Item(i)?.lockBtn?.SetActive(false);
                Show(clearedArray, i, true);
                Paint(i, UnlockedPicture);
            }
            else
            {
                Paint(i, LockedPicture);
                stagesArray[i]?.SetActive(true);
                Show(clearedArray, i, false);
                if (i == unlockedLevels) Item(i)?.EnableVideoOption();
            }
            if (i == currentLevelId - 1)
            {
                Paint(i, SelectedPicture);
                Show(clearedArray, i, false);
            }
        }
    }

    public void setDetails()
    {
        objectives?.gameObject.SetActive(false);
        lvlNumb?.SetFormat("LEVEL # {0}", currentLevelId);
        var gc = GameController.Instance;
        var stage = (reader ?? MissionReader.Instance).getStageWithMissionandStageId(gc.SelectedMission, currentLevelId);
        showSelectedLevel();
        if (stage == null)
        {
            Debug.Log("Rk :: Level Selection Details stage is null " + gc.SelectedMission.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (objectives != null)
        {
            objectives.text = stage.stageBriefings;
            objectives.gameObject.SetActive(true);
        }
        lapsText?.SetNumber(screens != null && screens.mode == PlayMode.Infantry ? stage.totalEnemies : stage.laps);
        // A reward list is gold, first-, second-, third-place cash and experience; a short one is a content fault.
        if (stage.bonusList.Count >= 5)
        {
            cash?.SetNumber(stage.bonusList[1]);
            gold?.SetNumber(stage.bonusList[0]);
            xps?.SetNumber(stage.bonusList[4]);
        }
        else if (stage.bonusList.Count > 0) Debug.LogWarning("RK :: stage " + currentLevelId.ToString(CultureInfo.InvariantCulture) + " has a short reward list");
    }

    public void setTextures()
    {
        for (int i = 0; i < imageArray.Length; i++) Paint(i, i < unlockedLevels ? UnlockedPicture : LockedPicture);
        Paint(currentLevelId - 1, SelectedPicture);
    }

    public void showSelectedLevel()
    {
        for (int i = 0; i < selectedArray.Length; i++) selectedArray[i]?.SetActive(false);
        if (selectedArray.Length >= currentLevelId && currentLevelId >= 1) selectedArray[currentLevelId - 1]?.SetActive(true);
    }

    public void LevelClicked(int lvlNumb)
    {
        Debug.Log("level clicked " + lvlNumb.ToString(CultureInfo.InvariantCulture) + " unlockedStages " + unlockedLevels.ToString(CultureInfo.InvariantCulture));
        if (lvlNumb > unlockedLevels || lvlNumb < 1)
        {
            // Locked: nothing changes; the lock gives a shake so the press is not lost on the player.
            if (lvlNumb >= 1 && lvlNumb <= stagesArray.Length && stagesArray[lvlNumb - 1] is { } cover)
                Tween.PunchScale(cover.transform, 0.08f, 0.3f).SetUnscaled();
            return;
        }
        currentLevelId = lvlNumb;
        setTextures();
        setDetails();
        GameController.Instance.soundController?.PlayButtonClick();
        NextButton();
    }

    public void NextButton()
    {
        if (currentLevelId > unlockedLevels || currentLevelId < 1) return;
        GameController.Instance.SelectedLevel = currentLevelId;
        startClicked();
    }

    public void startClicked()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        // A mission on foot has no car to choose: straight to the loading screen.
        if (screens != null && screens.mode == PlayMode.Infantry && screens.loadingGamePlay != null) screens.loadingGamePlay.LoadMission();
        else screens?.setScreen(UIScreensHandler.Garage);
    }

    public void BackClicked()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        screens?.setScreen(UIScreensHandler.Home);
    }

    /// <summary>The rewarded video was watched on the first locked level: it opens and becomes current.</summary>
    public void UnlockWitchWatchVideo()
    {
        var gc = GameController.Instance;
        gc.SelectedLevel = unlockedLevels;
        gc.UnlockNextStage();
        InitLevels();
    }

    /// <summary>
    /// Pages the level row so the current level is in view: levels 1–3, 4–6 and 7–10 are its pages. A row
    /// that fits its screen has nothing to page and stays centred.
    /// </summary>
    public void setPanelPos(int level)
    {
        if (panelRect == null) return;
        int page = level switch { >= 1 and <= 3 => 0, >= 4 and <= 6 => 1, >= 7 and <= 10 => 2, _ => -1 };
        if (page < 0) return;
        float view = panelRect.transform.parent?.gameObject.GetComponent<RectTransform>()?.rect.width ?? 0;
        float width = panelRect.rect.width;
        float spare = width - view;
        // The list layout counts a gap after the last button too: half a gap to the right centres the buttons.
        float centred = (panelRect.gameObject.GetComponent<ScrollableUi>()?.Gap ?? 0) / 2f;
        if (spare <= 0 || view <= 0) { panelRect.anchoredPosition = new Vector2(centred, panelRect.anchoredPosition.Y); return; }
        // First page against the left edge, last against the right, the middle one in between.
        float x = spare / 2 - page * (spare / 2);
        panelRect.anchoredPosition = new Vector2(Math.Clamp(x, -spare / 2, spare / 2), panelRect.anchoredPosition.Y);
    }

    protected override void Update()
    {
        // Keys and pad move the focus over the level buttons: the briefing follows the focused open level.
        var f = UiSystem.Current.focused;
        if (f == lastFocus) return;
        lastFocus = f;
        if (f == null) return;
        for (int i = 0; i < _levelItemArray.Length && i < unlockedLevels; i++)
        {
            if (_levelItemArray[i].gameObject != f.gameObject || currentLevelId == i + 1) continue;
            currentLevelId = i + 1;
            LevelButtons(LevelCount(GameController.Instance.SelectedMission));
            setDetails();
            setTextures();
            return;
        }
    }

    private void WriteTitle()
    {
        int m = GameController.Instance.SelectedMission;
        missionTitle?.SetFormat("MISSION {0}", m);
        if (missionTheme != null && m >= 1 && m <= missionThemes.Length && !string.IsNullOrEmpty(missionThemes[m - 1])) missionTheme.key = missionThemes[m - 1];
    }

    private void SlideDetailsIn()
    {
        if (levlDescAnim == null) return;
        if (!descHomeKnown) { descHome = levlDescAnim.anchoredPosition; descHomeKnown = true; }
        Tween.Kill(levlDescAnim);
        levlDescAnim.anchoredPosition = descHome + new Vector2(0, 60);
        Tween.Move(levlDescAnim, descHome, 0.35f).SetEase(Ease.OutCubic).SetUnscaled();
    }

    private LevelSelectionItem? Item(int i) => i >= 0 && i < _levelItemArray.Length ? _levelItemArray[i] : null;

    private static void Show(GameObject?[] list, int i, bool on)
    {
        if (i >= 0 && i < list.Length) list[i]?.SetActive(on);
    }

    private void Paint(int i, int picture)
    {
        if (i < 0 || i >= imageArray.Length || imageArray[i] is not { } img || picture >= selectedSprites.Length) return;
        var c = selectedSprites[picture];
        img.color = c;
        img.gradientBottom = c.Shade(-0.35f);
    }
}

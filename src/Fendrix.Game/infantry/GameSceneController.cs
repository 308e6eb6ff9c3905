using Fendrix.Platform;
using Fendrix.Game.Core;
using Fendrix.Game.Content;

namespace Fendrix.Game.Infantry;

/// <summary>
/// Runs one infantry level: set-up, briefing and intro, clock, kill counts by kind and the wave releases,
/// the player's health, victory and defeat. One per gameplay scene, registered in the game controller.
/// </summary>
public class GameSceneController : Behaviour
{
    public float startTime, elapsedTime, remainingTime;
    public float totalTime = 300f;
    public bool isGameOver, isGameStarted, isGameCompleted, isIntroNeeded, introInProgress, canAlert;
    public int selectedMission = 1, selectedlevel = 1;
    public float PlayerHealth = 100f;
    public int waveCount, tankWaveCount = 1, heliWaveCount = 1;
    public LevelOrganiser? currentLevelMeta;
    public MissionTask missionTasks = new(), missionProgress = new();
    public UIController? uiController;
    public GameObject? camSwitcher;
    public GameObject? introSceneObject;
    public EndSequenceAnimationController? endSequence;
    public AudioClip? CompleteSound, playerHitSound;
    public bool isArmourSelected;
    public float armourHealth = 100f;
    public GameObject? DummyManager;
    public float lastShakeTime;
    /// <summary>The level this run was built for.</summary>
    public LevelSelection selection;

    protected override void Awake() => GameController.Instance.gameSceneController = this;

    /// <summary>A dying enemy of kind 0 soldier, 1 tank, 2 helicopter.</summary>
    public void IncrementEnemiesCountWithType(int type) { }

    public void makePositionFree(int index, int enemyType) => currentLevelMeta?.freeIndex(index, enemyType);

    /// <summary>Subtracts <paramref name="h"/> damage from the player's health.</summary>
    public void SetPlayersHealth(float h) { }

    public void RefillHealth() { PlayerHealth = 100f; }

    public void skipIntro() { }

    public void startGame() { }

    public void AlertEnemies() => canAlert = true;

    public void GameOver(int mode) { }
}

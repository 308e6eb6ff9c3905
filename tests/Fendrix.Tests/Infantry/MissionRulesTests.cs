using Fendrix.Platform;
using Fendrix.Scenes.Infantry;

namespace Fendrix.Tests.Infantry;

/// <summary>The rules that decide a mission: set-up, kills by kind and the waves they release, the clock, health, the end.</summary>
public class MissionRulesTests
{
    private static InfantryLevelDefinition Packaged(int m, int l) => InfantryLevelLibrary.Find(m, l)!.definition!;

    /// <summary>
    /// A library holding this one level, so a rig given the same mission and level numbers plays
    /// the definition passed in.
    /// </summary>
    private static List<InfantryLevelEntry> One(InfantryLevelDefinition d) => new() { new InfantryLevelEntry(d.mission, d.level, d, null) };

    private static SlotDefinition Soldier(string path = "lane1") => new() { model = "1_1_4", path = path, health = 50 };

    [Fact]
    public void ALevelAboveTenPlaysLevelTenAndLeavesTenSelected()
    {
        var first = Packaged(1, 1);
        // Each level's time carries its number, 100 + l, so the 110 checked below shows that level
        // 10 was really loaded and not just selected.
        var ten = Enumerable.Range(1, 12).Select(l => new InfantryLevelEntry(1, l, first with { level = l, levelTime = 100 + l }, null)).ToList();
        using var rig = new MissionRig(1, 12, ten);
        Assert.Equal(10, rig.controller.selectedlevel);
        Assert.Equal(10, GameController.Instance.SelectedLevel);
        Assert.Equal(110f, rig.Level.levelTime);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.GunUnlocked(0), 0));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.GunUnlocked(1), 0));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.GunUnlocked(2), 0));
    }

    [Fact]
    public void SetUpTakesTheLevelsClockTargetsAndArmourAndPlacesTheInitialEnemies()
    {
        // The armour choice has to be stored through the before callback, since the controller
        // reads it while setting up. Choice 2 gives the 140 expected below.
        using var rig = new MissionRig(2, 5, before: e => e.Prefs.SetInt(PrefKeys.SelectedArmour, 2));
        rig.ToBriefing();
        var c = rig.controller;
        Assert.Equal(390f, c.totalTime);
        Assert.Equal(new[] { 16, 4, 2 }, c.missionTasks.listOfTask);
        Assert.Equal(new[] { 0, 0, 0 }, c.missionProgress.listOfTask);
        Assert.Equal(140f, c.armourHealth);
        Assert.Equal(1, c.waveCount);
        Assert.False(c.isGameStarted);
        Assert.Equal(5, rig.Alive(0).Count);
        Assert.Single(rig.Alive(1));
        Assert.Single(rig.Alive(2));
        // Initial soldiers hold no wave slot.
        Assert.All(rig.Alive(0), e => Assert.Equal(-1, e.slotIndex));
    }

    [Fact]
    public void KillsCountByKindAndEachKindReleasesItsOwnWavesAtItsThresholds()
    {
        // Level 2-5: soldiers 5 + waves of 4 at 3, 7 and 11 kills; a tank, two more at 1 tank kill and one at 2;
        // a helicopter and a second at 1.
        using var rig = new MissionRig(2, 5).Started();
        var c = rig.controller;
        rig.Kill(0, 2);
        Assert.Equal(new[] { 2, 0, 0 }, c.missionProgress.listOfTask);
        // Two kills stay below the first threshold of 3, so no wave may come yet.
        Assert.Equal(0, c.wavesReleased[0]);
        rig.Kill(0, 1);
        Assert.Equal(1, c.wavesReleased[0]);
        // Of the five initial soldiers three are dead, which leaves 2, and the first wave adds 4.
        Assert.Equal(2 + 4, rig.Alive(0).Count);
        Assert.All(rig.Alive(0).Where(e => e.slotIndex >= 0), e => Assert.True(rig.Level.enemiesFillIndex[e.slotIndex]));

        rig.Kill(1, 1);
        Assert.Equal(new[] { 3, 1, 0 }, c.missionProgress.listOfTask);
        Assert.Equal(new[] { 1, 1, 0 }, c.wavesReleased);
        // The only tank was killed and its wave brought two more.
        Assert.Equal(2, rig.Alive(1).Count);
        rig.Kill(2, 1);
        Assert.Equal(new[] { 1, 1, 1 }, c.wavesReleased);
        Assert.Single(rig.Alive(2));
        Assert.False(c.isGameCompleted);

        // The last soldiers while tanks and a helicopter still stand do not end the level.
        // Killed as fast as they come: the next wave is released while the last still comes in, and both come in full.
        rig.Kill(0, 13);
        // 3 + 13 kills make 16, which passes the thresholds at 7 and 11, so all three soldier
        // waves are out and the soldier target is met.
        Assert.Equal(3, c.wavesReleased[0]);
        Assert.False(c.isGameCompleted);
        // The second tank kill brings the last tank.
        rig.Kill(1, 1);
        Assert.Equal(2, c.wavesReleased[1]);
        // Two tanks stood, one was killed and the last wave added one, so two stand again.
        Assert.Equal(2, rig.Alive(1).Count);
        rig.Kill(1, 2);
        // Soldiers and tanks have both reached their targets here, and only the second helicopter
        // keeps the mission open.
        Assert.False(c.isGameCompleted);
        rig.Kill(2, 1);
        Assert.True(c.isGameCompleted);
        Assert.Equal(new[] { 16, 4, 2 }, c.missionProgress.listOfTask);
        // Later kills are no longer counted.
        c.IncrementEnemiesCountWithType(0);
        Assert.Equal(16, c.missionProgress.listOfTask[0]);
    }

    [Fact]
    public void KillsBeforeTheStartAreNotCounted()
    {
        using var rig = new MissionRig(1, 1).ToBriefing();
        rig.controller.IncrementEnemiesCountWithType(0);
        Assert.Equal(0, rig.controller.missionProgress.listOfTask[0]);
        // A kill reported too early must earn no points either, or the result screen would pay for
        // it.
        Assert.Equal(0, GameController.Instance.scoreManager!.enemyPtsEarned);
    }

    [Fact]
    public void AWaveLargerThanItsFreeSlotsStillComesInFullAndADeadWaveSoldierFreesItsSlot()
    {
        // Entry 0 of thresholds and inWave belongs to no wave. Wave 1 brings 2 soldiers at the
        // first kill and wave 2 brings 3 at the second, all sharing three slots.
        var d = Packaged(1, 1) with
        {
            soldiers = new WaveDefinition
            {
                enemiesCount = 9, totalWaves = 3, initialCount = 2, initial = { Soldier(), Soldier("lane2") },
                waves = { Soldier("lane3"), Soldier("lane4"), Soldier("lane5") }, thresholds = { 0, 1, 2 }, inWave = { 0, 2, 3 },
            },
        };
        using var rig = new MissionRig(1, 1, One(d)).Started();
        var fill = rig.Level.enemiesFillIndex;
        rig.Kill(0, 1);
        var wave1 = rig.Alive(0).Where(e => e.slotIndex >= 0).ToList();
        Assert.Equal(2, wave1.Count);
        Assert.Equal(2, fill.Count(f => f));
        // An initial soldier frees nothing when it dies.
        var initial = rig.Alive(0).Single(e => e.slotIndex == -1);
        // Damage is applied to this soldier directly because the rig's Kill takes the first living
        // one it finds, which might hold a slot.
        initial.ApplyDamage(1000);
        rig.Seconds(1.5f);
        // Its kill released wave 2: three soldiers for the one free slot; the last lands on a taken slot.
        Assert.Equal(2 + 3, rig.Alive(0).Count);
        Assert.All(fill, Assert.True);
        var one = rig.Alive(0).First();
        one.ApplyDamage(1000);
        rig.Frames(1);
        // Both initial soldiers are dead by now, so whichever soldier was picked has a valid slot
        // index.
        Assert.False(fill[one.slotIndex]);
    }

    /// <summary>
    /// The expected number is the smaller of the wave slots and the tanks still missing from the
    /// target. With 4 - 2 = 2 missing the target decides, with 3 slots and 8 missing the slots
    /// decide, and 2 - 2 = 0 allows none.
    /// </summary>
    public static TheoryData<int, int, int, int, int> TankCaps => new()
    {
        // enemiesCount, initialCount, wave slots, wave size, wave tanks that may appear
        { 4, 2, 5, 5, 2 },
        { 9, 1, 3, 5, 3 },
        { 2, 2, 3, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(TankCaps))]
    public void TankWavesStopAtTheirSlotsAndAtTheKillTarget(int count, int initial, int slots, int wave, int expected)
    {
        var tank = new SlotDefinition { model = "2_1_3", template = "EnemyModels/2/Tank1", path = "road" };
        var tanks = new weaponVehicle { enemiesCount = count, initialCount = initial, totalWaves = 2 };
        tanks.enemiesInWaveArray.AddRange(new[] { 0, wave });
        tanks.waveGenerationCount.AddRange(new[] { 0, 1 });
        using var rig = new MissionRig(1, 4).Started();
        var level = rig.Level;
        // The level's own tank data is replaced after the start, so the wave requested below uses
        // only these caps.
        level.tankParams = tanks;
        for (int i = 0; i < slots; i++) tanks.wavesMeta.Add(SlotOf(level, tank));
        // Tanks the level has already placed are counted first, and the check looks only at the
        // increase.
        int before = rig.Alive(1).Count;
        // The coroutine is started directly, so the wave comes without a tank kill to release it.
        level.StartCoroutine(level.generateTankWave(1));
        rig.Seconds(2f);
        Assert.Equal(expected, rig.Alive(1).Count - before);
        Assert.Equal(expected, level.numbOfTank);
        // Asking again never goes past the caps.
        level.StartCoroutine(level.generateTankWave(1));
        rig.Seconds(2f);
        Assert.True(level.numbOfTank <= Math.Min(slots, count - initial));
    }

    /// <summary>
    /// Builds a tank slot as a child of the level, with the transform and template that spawning
    /// needs.
    /// </summary>
    private static EnemyMeta SlotOf(LevelOrganiser level, SlotDefinition s)
    {
        var go = new GameObject("TankSlot");
        go.transform.SetParent(level.transform, false);
        return go.AddComponent<EnemyMeta>(m => { m.enemyTransform = go.transform; m.spawnTemplate = s.template; m.modelId = s.model; });
    }

    [Fact]
    public void AHelicopterWaveReleasedWhenTheTargetIsAlreadyOnTheFieldSpawnsNothing()
    {
        using var rig = new MissionRig(2, 1).Started();
        var level = rig.Level;
        // Lowering the target to the number already placed leaves no helicopter to bring, so the
        // wave must end without spawning.
        level.HeliParams!.enemiesCount = level.HeliParams.initialCount;
        level.StartCoroutine(level.generateHeliWave(1));
        rig.Seconds(1f);
        Assert.Single(rig.Alive(2));
        Assert.Equal(0, level.numbOfHeli);
    }

    /// <summary>
    /// Seconds are cut, not rounded, and negative times read as zero. Minutes get a leading 0 even
    /// at ten, so 600 gives "010". Below one minute, two-digit seconds come with a space in front,
    /// as in " 00 : 10".
    /// </summary>
    [Theory]
    [InlineData(10.7f, " 00 : 10")]
    [InlineData(9.2f, "00 : 09")]
    [InlineData(0f, "00 : 00")]
    [InlineData(-3f, "00 : 00")]
    [InlineData(59.9f, " 00 : 59")]
    [InlineData(60f, "01 : 00")]
    [InlineData(75f, "01 : 15")]
    [InlineData(307f, "05 : 07")]
    [InlineData(600f, "010 : 00")]
    public void TheClockText(float seconds, string text) => Assert.Equal(text, GameSceneController.getTimeString(seconds));

    [Fact]
    public void TheClockRunningOutLosesOnceAndOpensTheFailedScreen()
    {
        using var rig = new MissionRig(1, 6).Started();
        var c = rig.controller;
        rig.Seconds(c.totalTime - 2f);
        Assert.False(c.isGameOver);
        // Started has already used about half a second of the clock after the start, so roughly
        // 1.5 seconds should remain here.
        Assert.True(c.remainingTime is > 0f and < 3f);
        rig.Seconds(2.5f);
        Assert.True(c.isGameOver);
        // Mode 0 is a defeat by the clock and mode 1 a defeat by lost health. The failed screen's
        // text follows from it.
        Assert.Equal(0, c.gameOverMode);
        Assert.True(rig.Until(() => c.resultScreens!.FailedShown, 10f));
        Assert.Equal("Time is up!", c.resultScreens!.failedScreen!.failedString!.key);
        // No second defeat, no more damage or kills.
        c.SetPlayersHealth(500);
        // The 500 damage arrived after the defeat and must leave health untouched.
        Assert.Equal(100f, c.PlayerHealth);
    }

    [Fact]
    public void HealthRunningOutLosesAndStopsTheClockAndHitsShakeTheCameraAtMostEveryFourSeconds()
    {
        using var rig = new MissionRig(1, 1).Started();
        var c = rig.controller;
        var shake = new GameObject("Camera").AddComponent<Fendrix.Platform.Rendering.CameraShake>();
        c.cameraShake = shake;
        // More than four seconds pass before the first hit, so the pause between shakes cannot
        // hold back the first one.
        rig.Seconds(4.5f);
        c.SetPlayersHealth(10);
        Assert.True(shake.isShaking);
        float shookAt = c.lastShakeTime;
        rig.Seconds(1f);
        c.SetPlayersHealth(10);
        // The second hit comes one second after the first: it starts no new shake, but its 10
        // damage still counts, giving 80.
        Assert.Equal(shookAt, c.lastShakeTime);
        Assert.Equal(80f, c.PlayerHealth);
        c.SetPlayersHealth(85);
        Assert.True(c.isGameOver);
        Assert.Equal(1, c.gameOverMode);
        // 80 - 85 would be -5, so health must stop at zero.
        Assert.Equal(0f, c.PlayerHealth);
        float left = c.remainingTime;
        rig.Seconds(3f);
        Assert.Equal(left, c.remainingTime);
        Assert.True(rig.Until(() => c.resultScreens!.FailedShown, 10f));
        Assert.Equal("You were killed!", c.resultScreens!.failedScreen!.failedString!.key);
    }

    [Fact]
    public void AContinueForCashGivesHealthAndAMinuteBackAndTheMissionGoesOn()
    {
        using var rig = new MissionRig(1, 6, before: e => e.Prefs.SetInt(PrefKeys.TotalCash, 20000)).Started();
        var c = rig.controller;
        rig.Seconds(c.totalTime + 1f);
        Assert.True(rig.Until(() => c.resultScreens!.FailedShown, 10f));
        // The price grows with the level number: 1000 + 500 * 6 = 4000, which leaves 16000 of the
        // 20000.
        int cost = 1000 + 500 * 6;
        Assert.Equal(cost, c.resultScreens!.failedScreen!.RetryCost);
        Assert.True(rig.Pressed("ContinueForCash"));
        Assert.False(c.isGameOver);
        Assert.False(c.resultScreens.FailedShown);
        Assert.Equal(100f, c.PlayerHealth);
        Assert.Equal(20000 - cost, Prefs.GetInt(PrefKeys.TotalCash, 0));
        Assert.InRange(c.remainingTime, 59f, 60.5f);
        rig.Seconds(5f);
        // Five seconds after the minute was given back about 55 remain, which shows that the clock
        // is running again and not only refilled.
        Assert.InRange(c.remainingTime, 54f, 56f);
        rig.Kill(0, 1);
        Assert.Equal(1, c.missionProgress.listOfTask[0]);
    }

    [Fact]
    public void WinningPaysTheLevelsCashAndXpAndCoinsFromThePointsOnceAndUnlocksTheNextLevel()
    {
        // Mission 1, level 1: 6 soldiers at 30 points.
        using var rig = new MissionRig(1, 1).Started();
        var c = rig.controller;
        rig.Kill(0, 6);
        Assert.True(c.isGameCompleted);
        Assert.True(rig.Until(() => c.resultScreens!.CompleteShown, 10f));
        var screen = c.resultScreens!.completeScreen!;
        var d = Packaged(1, 1);
        Assert.Equal(d.reward.cash, Prefs.GetInt(PrefKeys.TotalCash, 0));
        Assert.Equal(d.reward.xp, Prefs.GetInt(PrefKeys.TotalXP, 0));
        int coins = Prefs.GetInt(PrefKeys.TotalCoins, 0);
        // Six kills at 30 points make 180. The coins are a share of 30 to 44 percent, so in whole
        // numbers they lie between 54 and 79.
        Assert.InRange(coins, 180 * 30 / 100, 180 * 44 / 100);
        Assert.Equal("180", screen.enemiesPointLbl!.text);
        Assert.Equal(coins.ToString(), screen.coinsEarnedLbl!.text);
        Assert.Equal("1_2", Prefs.GetString(PrefKeys.UnlockedMissionsInfantry, ""));
        // Shown again (a pop-up closing over it), it pays nothing more.
        screen.gameObject.SetActive(false);
        screen.gameObject.SetActive(true);
        // Payment must not depend on the screen being enabled, so hiding and showing it leaves
        // coins and cash as they were.
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.TotalCoins, 0));
        Assert.Equal(d.reward.cash, Prefs.GetInt(PrefKeys.TotalCash, 0));
    }

    [Fact]
    public void TheGiftOfALevelIsGivenOnlyTheFirstTime()
    {
        // Each rig is closed before the next starts, because a rig makes its engine the current
        // one and Prefs is read from there.
        using (var rig = new MissionRig(1, 1).Started())
        {
            rig.Seconds(2.5f);
            Assert.Equal(3, rig.controller.giftGiven);
            Assert.Equal(1, Prefs.GetInt("level1_1", 0));
        }
        // The flag is stored by hand to stand for a level whose gift was already given, so nothing
        // may be given now.
        using (var again = new MissionRig(1, 1, before: e => e.Prefs.SetInt("level1_1", 1)).Started())
        {
            again.Seconds(2.5f);
            Assert.Equal(0, again.controller.giftGiven);
        }
        using (var third = new MissionRig(3, 1).Started())
        {
            // Mission 3, level 1 gives nothing even on its first play.
            third.Seconds(2.5f);
            Assert.Equal(0, third.controller.giftGiven);
        }
    }

    [Fact]
    public void ARefusedLevelIsReportedByNameInsteadOfPlayed()
    {
        // A refused level is an entry with no definition and an error text in its place.
        var broken = new List<InfantryLevelEntry> { new(1, 1, null, "content error in infantry mission 1, level 1: no station for the player") };
        // The rig goes only as far as the briefing, since without a level there is no mission to
        // start.
        using var rig = new MissionRig(1, 1, broken).ToBriefing();
        Assert.Contains("infantry mission 1, level 1: no station", rig.controller.SetupError);
        Assert.Null(rig.controller.currentLevelMeta);
        Assert.True(rig.controller.resultScreens!.setupErrorPanel!.activeInHierarchy);
        Assert.Contains("no station", rig.controller.resultScreens.setupErrorText!.text);
        Assert.Contains(rig.log.Lines, l => l.line.Contains("RK :: content error in infantry mission 1, level 1"));
    }
}

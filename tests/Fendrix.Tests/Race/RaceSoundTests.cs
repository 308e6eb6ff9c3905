/*
 * Checks that race sounds start and stop with the state of the race. The engine note is read from
 * the AudioSource beside the player's CarEngineSound, while shots are counted by name in the
 * OneShots list of the SilentAudioBackend. The race tests each start a RaceRun and call HoldFire
 * before they cause a sound themselves; the last test looks only at the samples of the generated
 * engine clip.
 */
using Fendrix.Platform;
using Fendrix.Platform.Audio;
using Fendrix.Scenes;

namespace Fendrix.Tests.Race;

/// <summary>The player's engine note and gun reports.</summary>
public class RaceSoundTests
{
    [Fact]
    public void TheEngineNoteFollowsTheRevsAndFallsSilentWhenPausedMutedOrWrecked()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var note = run.Player.GetComponent<CarEngineSound>()!;
        var source = note.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        float idle = source.pitch;

        run.engine.Input.SetKey(KeyCode.W, true);
        // Three seconds under throttle give the revs time to climb clear of the 0.3 margin over
        // the idle pitch.
        run.Seconds(3f);
        Assert.True(source.pitch > idle + 0.3f, $"pitch {source.pitch} did not rise from {idle}");
        run.engine.Input.SetKey(KeyCode.W, false);

        run.Hud.ShowPauseUI();
        run.Frames(2);
        Assert.False(source.isPlaying);
        run.Press("Resume");
        run.Frames(2);
        Assert.True(source.isPlaying);

        // The setting reads backwards: 1 mutes and 0 brings the sound back.
        Constants.setSound(1);
        run.Frames(2);
        Assert.False(source.isPlaying);
        Constants.setSound(0);
        run.Frames(2);
        Assert.True(source.isPlaying);

        run.Race.SetPlayersHealth(1000f);
        run.Frames(2);
        Assert.False(source.isPlaying);
        run.AssertNoExceptions();
    }

    [Fact]
    public void EveryRoundTheGunFiresIsHeardUnlessTheSoundIsOff()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var audio = (SilentAudioBackend)run.engine.Audio;
        var gun = run.Player._userWeaponHandler!;

        // OneShots keeps growing through the run, so the test compares counts before and after
        // instead of expecting a fixed total.
        int before = audio.OneShots.Count(n => n == "gunshot");
        gun.ShootBullet();
        gun.ShootBullet();          // inside the fire interval: no second round, no second report
        Assert.Equal(before + 1, audio.OneShots.Count(n => n == "gunshot"));
        Assert.True(run.Press("FireButton"));
        Assert.Contains("rocket", audio.OneShots);

        Constants.setSound(1);
        // The wait lets the gun's fire interval run out; otherwise the next shot could be silent
        // because it was refused, not because of the mute.
        run.Seconds(1f);
        int muted = audio.OneShots.Count;
        gun.ShootBullet();
        Assert.Equal(muted, audio.OneShots.Count);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(60f, false)]
    public void ARivalsGunIsHeardOnlyWithinEarshot(float distance, bool heard)
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var audio = (SilentAudioBackend)run.engine.Audio;
        var rival = run.Opponents[0];
        RaceRun.Park(rival);
        var player = run.Player.gameObject;
        RaceRun.Teleport(rival.gameObject, player.transform.position + new System.Numerics.Vector3(0, 0, distance), player.transform.rotation);
        var gun = rival._refWeaponHandler!;
        // Lock and target are set by hand, so the shot does not depend on the rival finding the
        // player itself.
        gun.isTargetLock = true;
        gun.target = player;

        int before = audio.OneShots.Count(n => n == "gunshot");
        float start = run.Now;
        run.Seconds(0.5f);
        // Without this check the 60-unit case would also pass if the rival had simply not fired.
        Assert.True(gun.weaponController!.launchers[1].lastFireTime > start, "the rival never fired");
        Assert.Equal(heard, audio.OneShots.Count(n => n == "gunshot") > before);
    }

    [Fact]
    public void TheEngineNoteLoopsWithoutAClick()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var s = ProceduralSounds.Engine().Samples;
        float largestStep = 0, peak = 0;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }
        // The lower bound rules out a near-silent clip, which would pass the seam check below
        // without proving anything.
        Assert.InRange(peak, 0.2f, 1f);
        // In a loop s[0] follows s[^1], so the seam is one more step. With a largest inner step of
        // 0.05, a seam of 0.04 passes and one of 0.2 fails.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, "the seam jumps further than any step inside the clip");
    }
}

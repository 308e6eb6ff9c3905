/*
 * Checks which clip SoundController plays for each call and whether the stored settings let it
 * sound. NewSound puts a SilentAudioBackend on the engine, which records names in two lists:
 * OneShots for cues and voices, Started for music. Tests call the controller and then compare
 * those lists. The settings are inverted flags: setSound and setMusic take 0 for on and 1 for off.
 */
using Fendrix.Platform;
using Fendrix.Platform.Audio;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Core;

public class SoundControllerTests
{
    /// <summary>
    /// The name is what the backend lists show, so each clip needs its own name for a mix-up to be
    /// noticed.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 0.5f, () => new float[16]);

    /// <summary>
    /// Gives every cue and music track a clip, but fills only voices 5 and 15. The backend is set
    /// on the engine before the controller exists, so everything it plays is recorded.
    /// </summary>
    private static (SoundController sound, SilentAudioBackend audio) NewSound(Engine engine)
    {
        var audio = new SilentAudioBackend();
        engine.Audio = audio;
        var sound = new GameObject("sound").AddComponent<SoundController>(s =>
        {
            s.buttonClickClip = Clip("click");
            s.mainMenuBg = Clip("menu-music");
            s.IntroBg = Clip("intro-music");
            s.inGameBgMusic = Clip("race-music");
            s.gameOverClip = Clip("over");
            s.gameCompleteClip = Clip("complete");
            s.consumeStoreProduct = Clip("buy");
            s.claimProduct = Clip("claim");
            s.giftPopUp = Clip("gift");
            s.gameOverVoice = Clip("over-voice");
            s.collectStar = Clip("star");
            s.resetCar = Clip("reset");
            s.blastSound = Clip("blast");
            s.voices[5] = Clip("voice-5");
            s.voices[15] = Clip("voice-15");
        });
        return (sound, audio);
    }

    [Fact]
    public void ACueFollowsTheSoundSettingAtTheMomentOfTheCall()
    {
        using var engine = World.New(out _);
        var (sound, audio) = NewSound(engine);

        // Of the four calls only the first and last are heard. The click and the blast made while
        // sound is off are dropped, not queued until it comes back on.
        sound.PlayButtonClick();
        Constants.setSound(1);
        sound.PlayButtonClick();
        sound.PlayBlast();
        Constants.setSound(0);
        sound.PlayButtonClick();

        Assert.Equal(new[] { "click", "click" }, audio.OneShots);
        Assert.Same(sound.Source, sound.GetComponent<AudioSource>());
    }

    [Fact]
    public void MusicFollowsOnlyTheMusicSettingAndCuesOnlyTheSoundSetting()
    {
        using var engine = World.New(out _);
        var (sound, audio) = NewSound(engine);

        // Sound off with music still on: the track must start all the same.
        Constants.setSound(1);
        sound.PlayMainMenuMusic();
        Assert.Equal(new[] { "menu-music" }, audio.Started);
        Assert.Equal(1f, sound.Source!.volume);
        Assert.True(sound.Source.isPlaying);

        // The settings are now swapped. Both music calls leave Started unchanged, while the game
        // over cue reaches OneShots.
        Constants.setSound(0);
        Constants.setMusic(1);
        sound.PlayInGameMusic();
        sound.PlayIntroMusic();
        sound.PlayGameOver();
        Assert.Equal(new[] { "menu-music" }, audio.Started);
        Assert.Equal(new[] { "over" }, audio.OneShots);

        // Race music plays at volume 0.8 where the menu track used 1, so starting a track must
        // also set the volume of the shared source.
        Constants.setMusic(0);
        sound.PlayInGameMusic();
        Assert.Equal("race-music", audio.Started[^1]);
        Assert.Equal(0.8f, sound.Source.volume);
        Assert.True(sound.Source.loop);

        sound.StopMusic();
        Assert.False(sound.Source.isPlaying);
    }

    [Fact]
    public void StopIntroMusicAlwaysPicksTheMenuTrackButPlaysItOnlyWithMusicOn()
    {
        using var engine = World.New(out _);
        var (sound, audio) = NewSound(engine);
        sound.PlayIntroMusic();

        // With music off the source still receives the menu clip, but nothing starts. The second
        // call, with music on, starts that track.
        Constants.setMusic(1);
        sound.StopIntroMusic();
        Assert.Same(sound.mainMenuBg, sound.Source!.clip);
        Assert.Equal(new[] { "intro-music" }, audio.Started);

        Constants.setMusic(0);
        sound.StopIntroMusic();
        Assert.Equal(new[] { "intro-music", "menu-music" }, audio.Started);
    }

    /// <summary>
    /// Pairs a method name with the clip it must play. The test for absent clips goes through the
    /// same list and uses only the names.
    /// </summary>
    public static TheoryData<string, string> Cues => new()
    {
        { "PlayButtonClick", "click" }, { "PlayGameOver", "over" }, { "PlayGameComplete", "complete" },
        { "PlayGameOverVoice", "over-voice" }, { "PlayStoreProduct", "buy" }, { "PlayClaimSound", "claim" },
        { "PlayGiftPopUp", "gift" }, { "PlayCollectStar", "star" }, { "PlayResetCar", "reset" }, { "PlayBlast", "blast" },
    };

    /// <summary>
    /// A name without a case does nothing, so a new row in Cues also needs a case here, or its test
    /// fails with an empty OneShots.
    /// </summary>
    private static void Play(SoundController s, string op)
    {
        switch (op)
        {
            case "PlayButtonClick": s.PlayButtonClick(); break;
            case "PlayGameOver": s.PlayGameOver(); break;
            case "PlayGameComplete": s.PlayGameComplete(); break;
            case "PlayGameOverVoice": s.PlayGameOverVoice(); break;
            case "PlayStoreProduct": s.PlayStoreProduct(); break;
            case "PlayClaimSound": s.PlayClaimSound(); break;
            case "PlayGiftPopUp": s.PlayGiftPopUp(); break;
            case "PlayCollectStar": s.PlayCollectStar(); break;
            case "PlayResetCar": s.PlayResetCar(); break;
            case "PlayBlast": s.PlayBlast(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void EachCuePlaysItsOwnClipOnceOverTheMusic(string op, string clip)
    {
        using var engine = World.New(out _);
        var (sound, audio) = NewSound(engine);
        // Music runs first so that a cue which stopped or restarted it would show up in isPlaying
        // or as a second entry in Started.
        sound.PlayMainMenuMusic();

        Play(sound, op);

        Assert.Equal(new[] { clip }, audio.OneShots);
        Assert.True(sound.Source!.isPlaying); // the music goes on
        Assert.Single(audio.Started);
    }

    [Fact]
    public void AbsentClipsAndVoicesOutsideTheArrayPlayNothing()
    {
        using var engine = World.New(out var log);
        var audio = new SilentAudioBackend();
        engine.Audio = audio;
        // Voice 5 is the only clip assigned, so every cue and the menu music below meet a null
        // clip.
        var sound = new GameObject("sound").AddComponent<SoundController>(s => s.voices[5] = Clip("voice-5"));

        foreach (var (op, _) in Cues.Select(r => ((string)r[0], (string)r[1]))) Play(sound, op);
        sound.PlayMainMenuMusic();
        // Voice 4 is inside the array but empty, 16 is one past the last index, and -1 lies below
        // the first. None may throw or log an error, and voice 5 afterwards shows that playback
        // still works.
        sound.playVoice(4);
        sound.playVoice(16);
        sound.playVoice(-1);
        sound.playVoice(5);

        Assert.Equal(new[] { "voice-5" }, audio.OneShots);
        Assert.Empty(audio.Started);
        Assert.Equal(16, sound.voices.Length);
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void VoicesFollowTheSoundSetting()
    {
        using var engine = World.New(out _);
        var (sound, audio) = NewSound(engine);
        Constants.setSound(1);
        // 15 is the last valid index. The call made with sound off leaves no trace, so a single
        // entry remains.
        sound.playVoice(15);
        Constants.setSound(0);
        sound.playVoice(15);
        Assert.Equal(new[] { "voice-15" }, audio.OneShots);
    }

    [Fact]
    public void TheControllerUsesAnAudioSourceAlreadyOnItsObject()
    {
        using var engine = World.New(out _);
        var go = new GameObject("sound");
        // The source must be added before the controller, which then adopts it instead of adding a
        // second one. The last assertion shows that the controller also registers itself with
        // GameController.
        var source = go.AddComponent<AudioSource>();
        var sound = go.AddComponent<SoundController>();
        Assert.Same(source, sound.Source);
        Assert.Single(go.Components.OfType<AudioSource>());
        Assert.Same(sound, GameController.Instance.soundController);
    }
}

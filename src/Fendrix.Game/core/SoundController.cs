using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>
/// The one audio source for music and cues. Each play checks the sound or music setting at that
/// moment, so a settings change needs no notification.
/// </summary>
public class SoundController : Behaviour
{
    public AudioClip? buttonClickClip, mainMenuBg, IntroBg, inGameBgMusic, gameOverClip, gameCompleteClip,
        consumeStoreProduct, claimProduct, giftPopUp, gameOverVoice, collectStar, resetCar, blastSound;
    public AudioClip?[] voices = new AudioClip?[16];
    private AudioSource? audio;

    public static bool isCreated => CreatedOnce.IsCreated<SoundController>();

    protected override void Awake()
    {
        // The source is fetched before the duplicate check, also by a duplicate about to go.
        audio = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.soundController = this;
    }

    public AudioSource? Source => audio;

    private void PlayMusic(AudioClip? clip, float volume)
    {
        if (!Constants.isMusicOn() || audio == null) return;
        audio.clip = clip;
        audio.loop = true;
        audio.Play();
        audio.volume = volume;
    }

    public void PlayMainMenuMusic() => PlayMusic(mainMenuBg, 1f);
    public void PlayIntroMusic() => PlayMusic(IntroBg, 1f);
    public void PlayInGameMusic() => PlayMusic(inGameBgMusic, 0.8f);

    public void StopIntroMusic()
    {
        if (audio == null) return;
        audio.clip = mainMenuBg;
        if (Constants.isMusicOn()) audio.Play();
    }

    public void StopMusic() => audio?.Stop();

    private void Cue(AudioClip? clip)
    {
        if (clip == null || audio == null || !Constants.isSoundOn()) return;
        audio.PlayOneShot(clip, 1f);
    }

    /// <summary>A screen's own cue (the wheel's ticks), under the same sound setting.</summary>
    public void PlayClip(AudioClip? clip) => Cue(clip);
    public void PlayButtonClick() => Cue(buttonClickClip);
    public void PlayGameOver() => Cue(gameOverClip);
    public void PlayGameComplete() => Cue(gameCompleteClip);
    public void PlayGameOverVoice() => Cue(gameOverVoice);
    public void PlayStoreProduct() => Cue(consumeStoreProduct);
    public void PlayClaimSound() => Cue(claimProduct);
    public void PlayGiftPopUp() => Cue(giftPopUp);
    public void PlayCollectStar() => Cue(collectStar);
    public void PlayResetCar() => Cue(resetCar);
    public void PlayBlast() => Cue(blastSound);

    public void playVoice(int id)
    {
        if (id < 0 || id >= voices.Length) return;
        Cue(voices[id]);
    }
}

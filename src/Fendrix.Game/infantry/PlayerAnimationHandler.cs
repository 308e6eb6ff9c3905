using Fendrix.Platform;
using Fendrix.Platform.FirstPerson;

namespace Fendrix.Game.Infantry;

/// <summary>The player's hands: which gun is shown, and the grenade throw.</summary>
public class PlayerAnimationHandler : Behaviour
{
    /// <summary>The gun models, by gun id.</summary>
    public List<GameObject?> guns = new();
    public int currentGunId;
    public Animator? animator;
    /// <summary>The gun in view, lowered for the throw.</summary>
    public ViewModelSway? sway;

    public void enableGun(int id)
    {
        if (currentGunId >= 0 && currentGunId < guns.Count) guns[currentGunId]?.SetActive(false);
        for (int i = 0; i < guns.Count; i++) if (i != id) guns[i]?.SetActive(false);
        if (id >= 0 && id < guns.Count) guns[id]?.SetActive(true);
        currentGunId = id;
    }

    public void PlayGernadeAnimation()
    {
        animator?.SetTrigger("Gernade");
        sway?.Lower(0.8f);
    }
}

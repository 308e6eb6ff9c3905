using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Vehicle;

/// <summary>The heavy weapon's reload gadget: a radial fill that runs up and switches itself off.</summary>
public class GunReloadHandler : Behaviour
{
    public Image? image;
    public float time = 2f;

    protected override void OnEnable()
    {
        if (image != null) image.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (image == null) return;
        image.fillAmount = MathX.MoveTowards(image.fillAmount, 1f, time * Time.deltaTime) + 0.025f;
        if (image.fillAmount >= 1f)
        {
            image.fillAmount = 0f;
            gameObject.SetActive(false);
        }
    }
}

using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Animation;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The defeat set-piece: a double of the player falls where the player stood, watched by its own camera
/// that circles slowly round the body. Hidden until the death plays.
/// </summary>
public class EndSequenceAnimationController : Behaviour
{
    /// <summary>The double's animation ("Die").</summary>
    public HumanoidAnimator? playerAnimator;
    /// <summary>The camera that watches the fall, off until then.</summary>
    public GameObject? endCamera;
    /// <summary>Distance and height of the camera from the body, metres; its turn rate, degrees per second.</summary>
    public float distance = 4.2f, height = 2.4f, orbitSpeed = 14f;

    private bool playing;
    private float angle = 35f;

    /// <summary>Shows the double and plays its death.</summary>
    public void PlayDieAnimation()
    {
        gameObject.SetActive(true);
        playerAnimator?.gameObject.SetActive(true);
        playerAnimator?.Revive();
        playerAnimator?.Die();
        endCamera?.SetActive(true);
        playing = true;
        PlaceCamera();
    }

    /// <summary>Takes the set-piece away again (a continue).</summary>
    public void Hide()
    {
        playing = false;
        endCamera?.SetActive(false);
        gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!playing) return;
        angle += orbitSpeed * Time.deltaTime;
        PlaceCamera();
    }

    private void PlaceCamera()
    {
        if (endCamera == null) return;
        float a = angle * MathF.PI / 180f;
        var centre = transform.position + new Vector3(0, 0.5f, 0);
        var eye = centre + new Vector3(MathF.Sin(a) * distance, height, MathF.Cos(a) * distance);
        endCamera.transform.position = eye;
        endCamera.transform.rotation = MathX.LookRotation(centre - eye, Vector3.UnitY);
    }
}

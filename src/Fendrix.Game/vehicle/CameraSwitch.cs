using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>Intro cameras: the second camera takes over from the first and, 2 s later, the screen fades in.</summary>
public class CameraSwitch : Behaviour
{
    public GameObject? cam1, cam2;

    protected override void Start() => cam2?.SetActive(false);

    public void switch2Cam2()
    {
        cam2?.SetActive(true);
        cam1?.SetActive(false);
        Invoke(nameof(startMission), 2f);
    }

    private void startMission() => gameObject.SendMessage("FadeIN", null, SendMessageOptions.DontRequireReceiver);
}

using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>Cycles a banner through its textures, one every <see cref="timeToSwitch"/> seconds.</summary>
public class AnimatedBannerController : Behaviour
{
    /// <summary>The textures, by the names the renderer knows them.</summary>
    public string[] listOfMats = [];
    public float timeToSwitch = 0.5f;
    public int current;
    private RawImage? rend;
    private WaitForSeconds? wait;

    protected override void Awake() => rend = GetComponent<RawImage>();

    // Restarted on every showing: a hidden object's sequences stop.
    protected override void OnEnable()
    {
        if (rend == null || listOfMats.Length == 0) return;
        wait ??= new WaitForSeconds(timeToSwitch);
        rend.texture = listOfMats[current % listOfMats.Length];
        StartCoroutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            yield return wait;
            current = (current + 1) % listOfMats.Length;
            rend!.texture = listOfMats[current];
        }
    }
}

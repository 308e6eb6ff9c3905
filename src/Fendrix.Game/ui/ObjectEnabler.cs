using Fendrix.Platform;

namespace Fendrix.Game.Ui;

/// <summary>A zone that reveals objects (more of the level) the first time the player enters it.</summary>
public class ObjectEnabler : Behaviour
{
    public const string PlayerTag = "Player";

    public bool isCrossed;
    public GameObject?[] objToShow = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCrossed || !IsPlayer(other)) return;
        isCrossed = true;
        for (int i = 0; i < objToShow.Length; i++) objToShow[i]?.SetActive(true);
    }

    private static bool IsPlayer(Collider other)
    {
        for (var t = other.transform; t != null; t = t.parent)
            if (t.gameObject.CompareTag(PlayerTag)) return true;
        return false;
    }
}

using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Infantry;

/// <summary>The crosshair's colour: red while the centre of the view is on an enemy, white otherwise.</summary>
public class AimAlert : Behaviour
{
    /// <summary>The crosshair's parts.</summary>
    public Image?[] aim = System.Array.Empty<Image?>();
    public Camera? lookingCam;
    /// <summary>Metres in front of the eye where the ray starts (clear of the player's own body).</summary>
    public float skipNear = 0.6f;
    public float range = 400f;
    public Color onEnemy = new(1f, 0.18f, 0.12f, 1f), normal = new(1f, 1f, 1f, 0.9f);

    public bool onTarget { get; private set; }

    protected override void FixedUpdate()
    {
        var cam = lookingCam != null && lookingCam.isActiveAndEnabled ? lookingCam : Camera.main;
        bool hit = false;
        if (cam != null)
        {
            var t = cam.transform;
            // From just past the player's own body, which the eye stands inside.
            var f = t.forward;
            if (Physics.Raycast(t.position + f * skipNear, f, out var h, range))
                hit = IsEnemy(h.collider.gameObject);
        }
        if (hit == onTarget) return;
        onTarget = hit;
        for (int i = 0; i < aim.Length; i++)
            if (aim[i] is { } img) img.color = hit ? onEnemy : normal;
    }

    private static bool IsEnemy(GameObject go)
    {
        if (go.CompareTag("Enemy") || go.transform.root.gameObject.CompareTag("Enemy")) return true;
        var enemy = go.GetComponentInParent<CommonEnemyBehaviour>();
        return enemy != null && enemy.enemyState != EnemyModel.State.dead;
    }
}

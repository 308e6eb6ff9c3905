namespace Fendrix.Platform.UI;

/// <summary>
/// Settings for a whole subtree: alpha multiplies down through nested groups, a non-interactable
/// group disables every widget below it, and a group that does not block raycasts lets the pointer
/// pass through all of its graphics.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float groupAlpha = 1f;

    public float alpha
    {
        get => groupAlpha;
        set => groupAlpha = value < 0 ? 0 : value > 1 ? 1 : value;
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;
}

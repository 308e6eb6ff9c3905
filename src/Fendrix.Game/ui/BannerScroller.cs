using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>
/// Steps a banner texture along one axis: after <see cref="startDelay"/>, and then every
/// <see cref="changeInterval"/> seconds, the target offset moves on by one frame of the banner, and the
/// offset glides there.
/// </summary>
public class BannerScroller : Behaviour
{
    public bool isOnXAxis = true;
    public float xVal = 0.5f;
    public float yVal = 0.125f;
    public float changeInterval = 6f;
    /// <summary>Texture units per second.</summary>
    public float offsetChangeSpeed = 2f;
    public float startDelay = 3f;
    /// <summary>The banner's texture; its shown rectangle's corner is the offset.</summary>
    public RawImage? _mat;
    private float target;

    protected override void Start()
    {
        if (_mat == null) return;
        SetOffset(0f);
        target = 0f;
        InvokeRepeating(nameof(NextTarget), startDelay, changeInterval);
    }

    public void NextTarget()
    {
        if (_mat == null) return;
        target = Offset() + (isOnXAxis ? xVal : yVal);
    }

    protected override void Update()
    {
        if (_mat == null) return;
        float now = Offset();
        float step = offsetChangeSpeed * Time.deltaTime;
        float next = MathF.Abs(target - now) <= step ? target : now + MathF.Sign(target - now) * step;
        SetOffset(next);
    }

    private float Offset() => isOnXAxis ? _mat!.uvRect.x : _mat!.uvRect.y;

    private void SetOffset(float v)
    {
        var r = _mat!.uvRect;
        _mat.uvRect = isOnXAxis ? new Rect(v, 0, r.width, r.height) : new Rect(0, v, r.width, r.height);
    }
}

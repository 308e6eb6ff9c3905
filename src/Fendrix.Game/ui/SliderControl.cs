using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>Turns a linked object about its local X axis with a slider: 18 degrees per unit of the slider's value.</summary>
public class SliderControl : Behaviour
{
    public const float DegreesPerUnit = 18f;

    public Slider? slider;
    public Transform? linked;
    private Action<float>? moved;

    protected override void Awake()
    {
        slider ??= GetComponent<Slider>();
        moved = OnSliderMoved;
        slider?.onValueChanged.AddListener(moved);
    }

    public void OnSliderMoved(float v)
    {
        if (linked == null) return;
        var e = linked.localEulerAngles;
        linked.localEulerAngles = new Vector3(DegreesPerUnit * v, e.Y, e.Z);
    }

    protected override void OnDestroy()
    {
        if (moved != null) slider?.onValueChanged.RemoveListener(moved);
    }
}

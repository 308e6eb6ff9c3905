using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Shop;

/// <summary>
/// Turns the garage's car on show; a drag with the mouse away from the buttons turns it by hand, and it
/// goes on turning by itself a moment after the drag ends.
/// </summary>
public class GarageTurntable : Behaviour
{
    public float degreesPerSecond = 16f;
    /// <summary>Degrees per pixel of a drag.</summary>
    public float dragDegreesPerPixel = 0.35f;
    public float resumeAfter = 1.5f;
    /// <summary>Where the table stands at first, in degrees.</summary>
    public float startAngle = 200f;
    /// <summary>0: whole turns. Otherwise the table sways this many degrees either side of where a drag left it.</summary>
    public float swing;

    private float angle = float.NaN, centre, phase;
    private bool dragging;
    private float lastX, idle = float.MaxValue;

    public float Angle => float.IsNaN(angle) ? startAngle : angle;

    protected override void Update()
    {
        if (float.IsNaN(angle)) angle = centre = startAngle;
        float dt = Time.unscaledDeltaTime;
        if (Input.GetMouseButtonDown(0) && !UiSystem.Current.isPointerOverUi)
        {
            dragging = true;
            lastX = Input.mousePosition.X;
        }
        if (dragging && !Input.GetMouseButton(0)) dragging = false;
        if (dragging)
        {
            float x = Input.mousePosition.X;
            // The near side follows the pointer.
            angle -= (x - lastX) * dragDegreesPerPixel;
            lastX = x;
            idle = 0;
            centre = angle;
            phase = 0;
        }
        else if ((idle = MathF.Min(idle + dt, float.MaxValue)) >= resumeAfter) Turn(dt);
        if (angle >= 360f) angle -= 360f; else if (angle < 0f) angle += 360f;
        transform.localRotation = MathX.FromEuler(0, angle, 0);
    }

    private void Turn(float dt)
    {
        if (swing <= 0f) { angle += degreesPerSecond * dt; return; }
        // A sway at the same top speed as a whole turn: the long side stays in view.
        float rate = degreesPerSecond / swing;
        phase += rate * dt;
        if (phase > MathF.Tau) phase -= MathF.Tau;
        angle = centre + swing * MathF.Sin(phase);
    }
}

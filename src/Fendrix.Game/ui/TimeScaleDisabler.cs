using Fendrix.Platform;

namespace Fendrix.Game.Ui;

/// <summary>Keeps the on-screen stick usable exactly while the game runs (not while paused).</summary>
public class TimeScaleDisabler : Behaviour
{
    public Behaviour? refJoyStick;

    protected override void Update()
    {
        if (refJoyStick == null) return;
        bool on = Time.timeScale != 0f;
        if (refJoyStick.enabled != on) refJoyStick.enabled = on;
    }
}

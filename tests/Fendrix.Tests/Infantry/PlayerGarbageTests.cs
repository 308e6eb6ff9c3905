using System.Numerics;
using Fendrix.Platform;
using Fendrix.Tests.Support;

namespace Fendrix.Tests.Infantry;

/// <summary>Playing on foot makes no garbage once warmed up: looking, aiming, firing into a target and reloading, with the mission clock's text changing every second.</summary>
public sealed class PlayerGarbageTests
{
    [Fact]
    public void Looking_firing_and_reloading_make_no_garbage()
    {
        using var run = new PlayerRun().Playing();
        string? clockBefore = Fendrix.Platform.UI.UiTester.GetText(run.engine, "GameTime");
        var target = run.PlaceTarget(new Vector3(2, 0, 30), 1e9f);
        run.AimAt(target.transform.position + new Vector3(0, 1f, 0));
        run.Look.look!.smoothTime = 0.03f;
        var input = run.engine.Input;
        input.cursorCaptured = true;
        int frame = 0;
        void Window()
        {
            for (int i = 0; i < 240; i++, frame++)
            {
                // A small sweep over the target, firing in bursts and aiming every other second; empty clips reload.
                input.AddMouseDelta(new Vector2(MathF.Sin(frame * 0.05f) * 3f, 0f));
                input.SetKey(KeyCode.Mouse0, frame % 90 < 60);
                input.SetKey(KeyCode.Mouse1, frame % 200 < 100);
                run.engine.Tick(PlayerRun.Dt);
            }
        }
        Window();
        Window();
        Garbage.NoneInOneOfTwo(Window, "on-foot play: ");
        Assert.True(target.damageTaken > 0f, "the sweep never hit the target");
        Assert.NotEqual(clockBefore, Fendrix.Platform.UI.UiTester.GetText(run.engine, "GameTime"));
    }
}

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

    [Fact]
    public void Traversing_and_firing_the_mounted_gun_through_its_heat_make_no_garbage()
    {
        using var run = new PlayerRun(2, 5).Playing();
        var target = run.PlaceTarget(new Vector3(5, 0, 36), 1e9f);
        var eye = run.Rig.CurrentCamera!.transform;
        var traverse = run.Rig.allControllers[1]!.GetComponentInChildren<MouseLookingMachine>(true)!;
        var d = target.transform.position + new Vector3(0, 1f, 0) - eye.position;
        traverse.SetLook(MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, 0f);
        run.Frames(30);
        var input = run.engine.Input;
        input.cursorCaptured = true;
        var gun = run.Rig.allControllers[1]!.GetComponent<MountedGunController>()!;
        bool overheated = false;
        int frame = 0;
        void Window()
        {
            for (int i = 0; i < 240; i++, frame++)
            {
                // Long bursts over the target: the barrels heat up, stop, cool and fire again.
                input.AddMouseDelta(new Vector2(MathF.Sin(frame * 0.05f) * 3f, MathF.Cos(frame * 0.04f) * 1.5f));
                input.SetKey(KeyCode.Mouse0, frame % 200 < 170);
                run.engine.Tick(PlayerRun.Dt);
                overheated |= gun.overheated;
            }
        }
        Window();
        Window();
        Garbage.NoneInOneOfTwo(Window, "mounted gun: ");
        Assert.True(overheated, "the bursts never heated the gun to a stop");
    }
}

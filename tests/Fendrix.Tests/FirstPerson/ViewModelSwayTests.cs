/*
 * Tests how the first-person arms move relative to the camera they hang from. New builds an
 * engine, a camera with a look, and the arms tied to that look; Run then advances time in fixed
 * steps. Each test takes the rest position first, triggers a motion through a message, the sway
 * component or the look, and measures the arms' local transform. Local values leave out the
 * camera's own turning, so what remains is the sway.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.FirstPerson;
using Fendrix.Scenes.Infantry;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.FirstPerson;

/// <summary>The first-person arms: out of the way on a station move, a kick per shot, steady at the aim.</summary>
public class ViewModelSwayTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// One object serves as camera and as both pivots of the look. The tick lets the new components
    /// run once, so that callers can read a rest position. Callers own the engine and must dispose
    /// it.
    /// </summary>
    private static (Engine, PlayerArms.Parts, FirstPersonLook) New()
    {
        var engine = World.New(out _);
        var cam = new GameObject("Camera");
        var look = cam.AddComponent<FirstPersonLook>(l => { l.yawPivot = l.pitchPivot = cam.transform; l.smoothTime = 0f; });
        var arms = PlayerArms.Build(cam.transform, SoldierLooks.Player, look);
        engine.Tick(Dt);
        return (engine, arms, look);
    }

    /// <summary>
    /// The cast drops a part frame, so a run can be a frame short of the time asked; the checks
    /// leave room for that.
    /// </summary>
    private static void Run(Engine e, float s) { for (int i = 0; i < (int)(s / Dt); i++) e.Tick(Dt); }

    [Fact]
    public void AStationMoveDropsTheGunAndItsEndBringsItBack()
    {
        var (engine, arms, _) = New();
        using var _e = engine;
        var rest = arms.root.transform.localPosition;
        // The move is announced by message, receiver not required.
        arms.root.SendMessage("setChangePosition", true, SendMessageOptions.DontRequireReceiver);
        Run(engine, 1f);
        Assert.True(arms.root.transform.localPosition.Y < rest.Y - 0.12f);
        arms.root.SendMessage("setChangePosition", false, SendMessageOptions.DontRequireReceiver);
        Run(engine, 1.5f);
        Assert.True(Vector3.Distance(arms.root.transform.localPosition, rest) < 0.01f);
    }

    [Fact]
    public void AShotKicksBackAndItSettlesButNotWhilePaused()
    {
        var (engine, arms, _) = New();
        using var _e = engine;
        var rest = arms.root.transform.localPosition;
        arms.sway.Kick();
        engine.Tick(Dt);
        var kicked = arms.root.transform.localPosition;
        Assert.True(kicked.Z < rest.Z - 0.02f);
        // The engine still ticks at a time scale of 0, but the arms must hold the exact position
        // they were kicked to, halfway through the recoil.
        engine.Time.timeScale = 0f;
        Run(engine, 0.5f);
        Assert.Equal(kicked, arms.root.transform.localPosition);
        engine.Time.timeScale = 1f;
        Run(engine, 0.6f);
        Assert.True(Vector3.Distance(arms.root.transform.localPosition, rest) < 0.003f);
    }

    [Fact]
    public void AimingBringsTheGunUnderTheEyeAndTurnsLagBehind()
    {
        var (engine, arms, look) = New();
        using var _e = engine;
        var rest = arms.root.transform.localPosition;
        look.zoom = true;
        Run(engine, 0.8f);
        Assert.True(arms.sway.aimAmount > 0.95f);
        // The arms move sideways by the aim offset, measured from where they rest and not from the
        // camera's origin.
        Assert.Equal(rest.X + arms.sway.aimOffset.X, arms.root.transform.localPosition.X, 2);

        look.zoom = false;
        // Lets the arms return from the aim first, so that only the turn can move them afterwards.
        Run(engine, 0.8f);
        look.SetAngles(20f, 0f);
        engine.Tick(Dt);
        // The view turned right; the arms trail to the left for a moment, then catch up.
        var f = Vector3.Transform(Vector3.UnitZ, arms.root.transform.localRotation);
        Assert.True(f.X < -0.02f, $"trailing: {f}");
        Run(engine, 1f);
        f = Vector3.Transform(Vector3.UnitZ, arms.root.transform.localRotation);
        Assert.True(MathF.Abs(f.X) < 0.005f, $"caught up: {f}");
    }

    [Fact]
    public void AimingBehindAGivenSightPutsTheSightStraightAheadOfTheEye()
    {
        var (engine, arms, look) = New();
        using var _e = engine;
        var sight = new GameObject("Sight").transform;
        // The sight hangs from the gun holder at an odd offset, so the aim has to work from the
        // sight's place; a fixed aim offset would miss the axis.
        sight.SetParent(arms.gunHolder, false);
        sight.localPosition = new Vector3(0.01f, 0.07f, -0.05f);
        arms.sway.sight = sight;
        arms.sway.sightDistance = 0.15f;
        look.zoom = true;
        Run(engine, 1f);
        // The eye is the camera's origin: the sight ends up on its axis, the given distance ahead.
        var camera = arms.root.transform.parent!;
        // In the camera's space X and Y are the distance off the axis and Z the distance ahead, so
        // the target is (0, 0, 0.15).
        var seen = camera.InverseTransformPoint(sight.position);
        Assert.True(MathF.Abs(seen.X) < 0.004f && MathF.Abs(seen.Y) < 0.004f, $"off the axis: {seen}");
        Assert.Equal(0.15f, seen.Z, 2);
        // A blocked look (a screen over the play) does not aim.
        look.blocked = true;
        Run(engine, 1f);
        Assert.True(arms.sway.aimAmount < 0.05f);
    }

    [Fact]
    public void ALowerForAWhileEndsByItselfAndZeroEndsItAtOnce()
    {
        var (engine, arms, look) = New();
        using var _e = engine;
        var rest = arms.root.transform.localPosition;
        arms.sway.Lower(1f);
        look.zoom = true;
        // Still inside the one second asked for. The later 1.5 s run past its end and leave time
        // to rise again.
        Run(engine, 0.8f);
        // Down and not aiming while lowered, though the zoom is held.
        Assert.True(arms.sway.lowerAmount > 0.9f);
        Assert.True(arms.sway.aimAmount < 0.05f);
        look.zoom = false;
        Run(engine, 1.5f);
        Assert.True(Vector3.Distance(arms.root.transform.localPosition, rest) < 0.01f);

        arms.sway.Lower(10f);
        Run(engine, 0.5f);
        // Zero cancels the 9.5 s still left. Without that, the arms would be down when checked 1.2
        // s later.
        arms.sway.Lower(0f);
        Run(engine, 1.2f);
        Assert.True(arms.sway.lowerAmount < 0.01f);
    }
}

/*
 * Drives the on-foot player through a real gameplay scene, using the keys, HUD buttons and
 * simulated frames a player would cause, and then reads the body's, rig's and look's state. Each
 * test gets its own instance from xUnit, so the scene in `run` starts fresh in play at mission 1,
 * level 1, and is disposed afterwards. Time passes only when a test advances frames, so the waits
 * between presses decide whether a press lands inside or after a delay.
 */
using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Tests.Infantry;

/// <summary>The on-foot body: station moves and their delay, crouching behind cover, the look's limits and speed.</summary>
public sealed class PlayerBodyTests : IDisposable
{
    private readonly PlayerRun run = new PlayerRun().Playing();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_station_move_takes_four_seconds_and_no_other_starts_meanwhile()
    {
        var body = run.Body;
        Assert.True(body.playerPositions.Count >= 2, "the level needs two stations");
        body.PlaceAt(0);
        run.Frames(2);
        var stations = body.playerPositions;

        run.Tap(KeyCode.E);
        // The index changes when the move starts, not on arrival, so `isMoving` and the position
        // are what show the end of the move.
        Assert.Equal(1, body.currentIndex);
        Assert.False(body.moveTex!.activeSelf);                // the move buttons hide during the move
        run.Seconds(1f);
        run.Hud.MovementTapped("Right");                        // within the move: ignored
        // With only two stations a second step right would change nothing anyway; this press left
        // is the one that would show up as index 0.
        run.Hud.MovementTapped("Left");
        Assert.Equal(1, body.currentIndex);
        run.Seconds(3.2f);
        Assert.False(body.isMoving);
        Assert.True(body.moveTex.activeSelf);
        Assert.True(Vector3.Distance(body.transform.position, stations[1].position) < 0.01f);

        run.Hud.MovementTapped("Left");
        Assert.Equal(0, body.currentIndex);
        // Waits out the whole move, so the next press is refused for lack of a station and not
        // because of the delay.
        run.Seconds(4.2f);
        run.Hud.MovementTapped("Left");                         // the first station: nowhere further left
        Assert.Equal(0, body.currentIndex);
        Assert.True(body.moveTex.activeSelf);
    }

    [Fact]
    public void Crouching_lowers_the_eye_and_the_point_enemies_aim_at_and_a_second_press_within_a_second_is_ignored()
    {
        var eye = run.Rig.CurrentCamera!.transform;
        float standingEye = eye.position.Y;
        float standingAim = run.Rig.GetTargetPoint().Y;

        run.Tap(KeyCode.C);
        run.Seconds(0.5f);
        run.Hud.ButtonClicks("Crouch");                        // 0.5 s later: still crouched
        // The eye has 2 s in all to settle; had the second press counted, the body would be
        // standing by now.
        run.Seconds(1.5f);
        Assert.False(run.Body.isStanding);
        Assert.Equal(standingEye - 0.6f, eye.position.Y, 2);
        Assert.True(run.Rig.GetTargetPoint().Y < standingAim - 0.4f);

        run.Tap(KeyCode.LeftControl);
        run.Seconds(1.6f);
        Assert.True(run.Body.isStanding);
        Assert.Equal(standingEye, eye.position.Y, 2);
        Assert.Equal(standingAim, run.Rig.GetTargetPoint().Y, 3);
    }

    [Theory]
    // a look asked for (yaw, pitch) and the pitch it gets; the yaw stops at the station's own limit either side
    [InlineData(200f, 0f, 0f)]
    [InlineData(-200f, 0f, 0f)]
    [InlineData(0f, 90f, 40f)]
    [InlineData(0f, -90f, -35f)]
    [InlineData(30f, 10f, 10f)]
    public void The_look_stays_within_the_stations_field(float yaw, float pitch, float expectPitch)
    {
        float limit = run.Body.playerPositions[run.Body.currentIndex].GetComponent<CoverStation>()!.lookLimit;
        // A limit of at most 120 keeps the 200 degree rows beyond it, so they do test the clamp.
        Assert.InRange(limit, 10f, 120f);
        // Without smoothing, three frames are enough to reach the asked angles.
        run.Look.look!.smoothTime = 0f;
        run.Look.SetLook(yaw, pitch);
        run.Frames(3);
        Assert.Equal(Math.Clamp(yaw, -limit, limit), run.Look.rotationX, 1);
        Assert.Equal(expectPitch, run.Look.rotationY, 1);

        // The mouse cannot push it further either.
        run.engine.Input.cursorCaptured = true;
        // Pushes on in the direction of the row's look; a zero angle gives a zero sign, so that
        // axis gets no push.
        run.engine.Input.AddMouseDelta(new Vector2(MathF.Sign(yaw) * 4000f, -MathF.Sign(pitch) * 4000f));
        run.Frames(3);
        run.engine.Input.cursorCaptured = false;
        Assert.InRange(run.Look.rotationX, -limit - 0.01f, limit + 0.01f);
        Assert.InRange(run.Look.rotationY, -35.01f, 40.01f);
    }

    [Theory]
    [InlineData(2.0f, 1.2f)]
    [InlineData(0.5f, 0.7f)]
    [InlineData(1.0f, 1.0f)]
    public void The_stored_sensitivity_is_limited_and_re_applying_it_never_compounds(float stored, float applied)
    {
        Constants.setSensitivity(stored);
        // Three rounds expose compounding: 1.2 multiplied in each time would end at 1.728.
        for (int i = 0; i < 3; i++)
        {
            run.Hud.ButtonClicks("Pause");
            run.Frames(2);
            Assert.True(run.Press("Resume"));
            run.Frames(2);
        }
        Assert.Equal(applied, run.Look.settingsSensitivity, 3);
        Assert.Equal(applied * run.Look.sensitivityX, run.Look.look!.sensitivity, 3);
    }

    [Fact]
    public void Nothing_turns_before_the_start_or_while_a_screen_is_up()
    {
        run.Hud.ButtonClicks("Pause");
        run.Frames(2);
        Assert.True(run.Look.look!.blocked);
        Assert.True(run.Press("Resume"));
        run.Frames(2);
        Assert.False(run.Look.look.blocked);

        // Building a second run makes its engine the current one, so the checks on the first run
        // come before it.
        using var fresh = new PlayerRun().ToBriefing();
        fresh.Frames(2);
        Assert.True(fresh.Look.look!.blocked);
    }
}

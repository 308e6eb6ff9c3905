/*
 * Drives the procedural soldier figures through a real engine, one fixed step at a time, and
 * measures where their joints, gun and grenade end up. A test typically takes a standing figure
 * from New, gives the animator an order such as SetState, Move, Hit or Die, lets Run pass the
 * time, and then reads the state and the joints. Orders change the state at once while the body
 * follows over later ticks, so pose checks wait for a Run and state checks need not. Distances are
 * in metres, with Y up and Z ahead of a figure standing at the origin. The last test measures
 * allocation instead of poses.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Animation;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Infantry;
using Fendrix.Tests.Platform;
using Fendrix.Tests.Support;

namespace Fendrix.Tests.Animation;

/// <summary>The procedural figures: how states change, what the body does in them, and what it costs.</summary>
public class HumanoidAnimatorTests
{
    /// <summary>
    /// One tick at 60 a second. Frame counts below rest on it: 150 ticks are 2.5 s and 180 are 3 s.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A fresh world with one figure, the standard soldier unless a look is given. The caller owns
    /// the engine and has to dispose it, which the tests do through the otherwise unused _e.
    /// </summary>
    private static (Engine engine, HumanoidFigure figure, HumanoidAnimator anim) New(HumanoidLook? look = null)
    {
        var engine = World.New(out _);
        var fig = HumanoidBuilder.Build(look ?? SoldierLooks.Soldier);
        var anim = fig.GetComponent<HumanoidAnimator>()!;
        // One tick lets the animator pose the figure before a test measures it.
        engine.Tick(Dt);
        return (engine, fig, anim);
    }

    /// <summary>
    /// Passes at least the time asked, because a part of a tick rounds up: 0.01 s is 0.6 of a tick
    /// and still runs one. Checks close to a deadline therefore need a margin of a tick or more.
    /// </summary>
    private static void Run(Engine e, float seconds) { for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++) e.Tick(Dt); }

    private static float HipsHeight(HumanoidFigure f) => f.Joint(HumanoidJoint.Hips).position.Y;

    [Fact]
    public void AFigureHasEveryPartAndItsLooksGear()
    {
        var (engine, fig, _) = New();
        using var _e = engine;
        // Count closes the enum and is no joint itself, so the loop stops before it. A joint added
        // ahead of it is checked here without further change.
        for (var j = HumanoidJoint.Hips; j < HumanoidJoint.Count; j++)
            Assert.NotNull(fig.Joint(j).GetComponent<MeshRenderer>()?.mesh);
        Assert.NotNull(fig.rightHandItem);
        Assert.NotNull(fig.headItem);
        Assert.NotNull(fig.backItem);
        Assert.False(fig.leftHandItem!.gameObject.activeSelf);   // the grenade shows only in a throw
        // Standing, the boots are on the ground and the head is near the look's height.
        var head = fig.Joint(HumanoidJoint.Head).position.Y;
        Assert.InRange(head, 1.45f, 1.65f);
        // The sole lies 5 cm below the foot's joint, so the point is taken in the foot's own space
        // and then moved to the world.
        var foot = fig.Joint(HumanoidJoint.FootL).TransformPoint(new Vector3(0, -0.05f, 0)).Y;
        Assert.InRange(foot, -0.05f, 0.05f);

        // A second soldier shares every mesh with the first (drawn instanced); another look does not.
        var other = HumanoidBuilder.Build(SoldierLooks.Soldier);
        var officer = HumanoidBuilder.Build(SoldierLooks.Officer);
        // Same compares references, not shapes: two equal meshes built separately would fail, and
        // could not be drawn as instances of one.
        Assert.Same(fig.Joint(HumanoidJoint.Spine).GetComponent<MeshRenderer>()!.mesh, other.Joint(HumanoidJoint.Spine).GetComponent<MeshRenderer>()!.mesh);
        Assert.Same(fig.Joint(HumanoidJoint.ThighL).GetComponent<MeshRenderer>()!.mesh, fig.Joint(HumanoidJoint.ThighR).GetComponent<MeshRenderer>()!.mesh);
        Assert.NotSame(fig.Joint(HumanoidJoint.Spine).GetComponent<MeshRenderer>()!.mesh, officer.Joint(HumanoidJoint.Spine).GetComponent<MeshRenderer>()!.mesh);
    }

    [Theory]
    [InlineData(HumanoidState.Crouch, 0.35f)]
    [InlineData(HumanoidState.CrouchWalk, 0.2f)]
    public void CrouchingLowersThePelvis(HumanoidState low, float byAtLeast)
    {
        var (engine, fig, anim) = New();
        using var _e = engine;
        // The standing height is the yardstick for the rest of the test, so the pose has to settle
        // before it is read.
        Run(engine, 0.5f);
        float standing = HipsHeight(fig);
        anim.SetState(low);
        Run(engine, 0.5f);
        Assert.True(anim.crouched);
        Assert.True(standing - HipsHeight(fig) >= byAtLeast, $"pelvis at {HipsHeight(fig):F2} crouched, {standing:F2} standing");
        anim.SetState(HumanoidState.Idle);
        Run(engine, 0.5f);
        // Both heights are rounded to one decimal place before they are compared, so the pelvis
        // need only come back to within several centimetres.
        Assert.Equal(standing, HipsHeight(fig), 1);
    }

    /// <summary>
    /// The states before the hit include a crouched one and a firing one, so that a return to plain
    /// Idle, or a lost crouch, would show.
    /// </summary>
    [Theory]
    [InlineData(HumanoidState.Idle)]
    [InlineData(HumanoidState.Crouch)]
    [InlineData(HumanoidState.Walk)]
    [InlineData(HumanoidState.Fire)]
    public void AHitFlinchesAndReturnsToTheStateBefore(HumanoidState before)
    {
        var (engine, fig, anim) = New();
        using var _e = engine;
        anim.SetState(before);
        Run(engine, 0.3f);
        anim.Hit();
        Assert.Equal(HumanoidState.Hit, anim.state);
        Run(engine, 0.1f);
        anim.Hit(1f);                       // a second hit restarts the flinch, still returning to the first state
        // The two runs fall on either side of the flinch's end, counted from the second hit: at
        // 0.6 of hitDuration it still holds, at 1.2 it is over.
        Run(engine, anim.hitDuration * 0.6f);
        Assert.Equal(HumanoidState.Hit, anim.state);
        Run(engine, anim.hitDuration * 0.6f);
        // Had the second hit stored the state it interrupted, the figure would come back to Hit
        // here instead of the state before both.
        Assert.Equal(before, anim.state);
        Assert.Equal(before is HumanoidState.Crouch, anim.crouched);
    }

    /// <summary>
    /// Hang is the counter-example: there both hands must be well clear of the gun, which shows
    /// that the measurement can tell held from not held.
    /// </summary>
    [Theory]
    [InlineData(HumanoidState.Idle, true)]
    [InlineData(HumanoidState.Walk, true)]
    [InlineData(HumanoidState.Run, true)]
    [InlineData(HumanoidState.Crouch, true)]
    [InlineData(HumanoidState.Fire, true)]
    [InlineData(HumanoidState.Hang, false)]
    public void BothHandsHoldTheGunWhereverThePoseCarriesIt(HumanoidState state, bool held)
    {
        var (engine, fig, anim) = New();
        using var _e = engine;
        anim.SetState(state);
        // The aim is up and to the right, so the gun is carried away from its rest position and
        // the arms have to follow it.
        anim.SetAim(fig.chestPosition + new Vector3(3f, 2f, 10f));
        Run(engine, 0.6f);
        var gun = fig.rightHandItem!.transform;
        // The palm is taken 31 cm down the forearm from the elbow and compared with the gun's
        // grip, both in world space. The left hand is measured the same way against the look's
        // supportGrip, which has to be set for this soldier.
        float right = Vector3.Distance(fig.Joint(HumanoidJoint.ForearmR).TransformPoint(new Vector3(0, -0.31f, 0)), gun.TransformPoint(new Vector3(0, -0.01f, 0)));
        float left = Vector3.Distance(fig.Joint(HumanoidJoint.ForearmL).TransformPoint(new Vector3(0, -0.31f, 0)), gun.TransformPoint(SoldierLooks.Soldier.supportGrip!.Value + new Vector3(0, -0.01f, 0)));
        if (held)
        {
            Assert.True(right < 0.02f, $"{state}: right hand {right:F3} m off the grip");
            Assert.True(left < 0.02f, $"{state}: left hand {left:F3} m off the fore-end");
        }
        else Assert.True(right > 0.1f && left > 0.1f, $"{state}: hands still on the gun ({right:F2}, {left:F2})");
    }

    [Fact]
    public void AFallingFigureTakesItsGunDownWithTheHandAndARevivePutsItBack()
    {
        var (engine, fig, anim) = New();
        using var _e = engine;
        var gun = fig.rightHandItem!.transform;
        anim.Die(HumanoidDeath.CrumpleForward);
        Run(engine, 2f);
        // In death the gun hangs from the hand instead of its socket, so it falls with the arm.
        Assert.Same(fig.rightHand, gun.parent);
        Assert.True(gun.position.Y < 0.5f, $"the gun lies low ({gun.position.Y:F2})");
        anim.Revive();
        // The parent changes inside Revive, before any tick, while the gun's height needs the
        // ticks below to recover.
        Assert.Same(fig.gunSocket, gun.parent);
        Run(engine, 0.3f);
        Assert.True(gun.position.Y > 0.9f, $"back in the hands ({gun.position.Y:F2})");
    }

    /// <summary>
    /// Names starting in lower case are orders to a living figure; the others are HumanoidDeath
    /// values, spelled as in the enum.
    /// </summary>
    [Theory]
    [InlineData("idle")]
    [InlineData("walk")]
    [InlineData("run")]
    [InlineData("crouch")]
    [InlineData("crouchwalk")]
    [InlineData("fire")]
    [InlineData("throw")]
    [InlineData("FallBack")]
    [InlineData("CrumpleForward")]
    [InlineData("SpinDrop")]
    public void NoPartSinksIntoTheGroundAndTheFeetStayOnIt(string what)
    {
        var (engine, fig, anim) = New();
        using var _e = engine;
        // The joints must stay above the ground for all 150 frames, so the body may not start
        // sinking away as a corpse does after its delay.
        anim.corpseDelay = -1f;
        switch (what)
        {
            case "walk": anim.Move(1.5f, false); break;
            case "run": anim.Move(4.5f, false); break;
            case "crouch": anim.Move(0f, true); break;
            case "crouchwalk": anim.Move(1f, true); break;
            case "fire": anim.SetState(HumanoidState.Fire); break;
            case "throw": anim.ThrowGrenade(); break;
            case "idle": break;
            // Any name without a case of its own is parsed as a death, so a misspelt one throws
            // instead of passing as idle.
            default: anim.Die(Enum.Parse<HumanoidDeath>(what)); break;
        }
        // Read once, after the order is given: nothing in the loop kills or revives the figure, so
        // the limits for living and dead hold throughout.
        bool alive = !anim.isDead;
        float lowestFoot = float.MaxValue;
        // 2.5 s covers a whole fall, which settles in about 1.25 s, and the time lying still after
        // it.
        for (int i = 0; i < 150; i++)
        {
            engine.Tick(Dt);
            // A falling body may dip a boot for a frame or two; standing, and once down, nothing goes through.
            float allowed = alive || anim.isDown ? 0.06f : 0.12f;
            for (var j = HumanoidJoint.Hips; j < HumanoidJoint.Count; j++)
                Assert.True(fig.Joint(j).position.Y > -allowed, $"{what}: {j} at {fig.Joint(j).position.Y:F2} m after {i} frames");
            foreach (var foot in new[] { HumanoidJoint.FootL, HumanoidJoint.FootR })
            {
                // The boot's heel and toe.
                foreach (var p in new[] { new Vector3(0, -0.05f, -0.085f), new Vector3(0, -0.05f, 0.185f) })
                {
                    float y = fig.Joint(foot).TransformPoint(p).Y;
                    // Boots of the living get 1 cm of play, tighter than the 6 cm for joints. For
                    // the dead the joint's limit applies, 12 cm while falling and 6 cm once down.
                    Assert.True(y > (alive ? -0.01f : -allowed), $"{what}: a boot {y:F2} m into the ground after {i} frames");
                    // The lowest point of both boots over all frames, since a walking figure has
                    // one foot in the air for part of its step.
                    lowestFoot = MathF.Min(lowestFoot, y);
                }
            }
        }
        // On its feet (or a knee), a figure stands on the ground rather than floating above it.
        if (alive && what != "crouch") Assert.True(lowestFoot < 0.01f, $"{what}: the feet never came down (lowest {lowestFoot:F2} m)");
    }

    /// <summary>
    /// Each order after the first Die must leave no trace, including a second Die of another kind.
    /// Revive then leads to Idle, not back to the Run that death cut off.
    /// </summary>
    [Fact]
    public void DeathIsFinal()
    {
        var (engine, _, anim) = New();
        using var _e = engine;
        anim.SetState(HumanoidState.Run);
        anim.Die(HumanoidDeath.FallBack);
        anim.SetState(HumanoidState.Walk);
        anim.Hit();
        Assert.False(anim.ThrowGrenade());
        anim.Move(3f, false);
        anim.Die(HumanoidDeath.SpinDrop);
        Run(engine, 2f);
        Assert.Equal(HumanoidState.Die, anim.state);
        Assert.Equal(HumanoidDeath.FallBack, anim.deathKind);
        anim.Revive();
        Assert.Equal(HumanoidState.Idle, anim.state);
    }

    [Theory]
    // where the chest ends up from where the feet stood: behind, ahead, or turned and over on the side
    [InlineData(HumanoidDeath.FallBack)]
    [InlineData(HumanoidDeath.CrumpleForward)]
    [InlineData(HumanoidDeath.SpinDrop)]
    public void EachDeathPutsTheBodyDownItsOwnWayAndItStaysThenFades(HumanoidDeath kind)
    {
        var (engine, fig, anim) = New();
        using var _e = engine;
        // Long enough to check the body lying still before the fade begins.
        anim.corpseDelay = 3f;
        int finished = 0;
        anim.DeathFinished += () => finished++;
        anim.Die(kind);
        // The extra 0.1 s is the margin for isDown; a fall that took longer than 1.35 s would fail
        // here.
        Run(engine, HumanoidPoses_Settle + 0.1f);
        Assert.True(anim.isDown);
        var chest = fig.chestPosition;
        var headUp = fig.Joint(HumanoidJoint.Head).position.Y;
        Assert.True(chest.Y < 0.45f, $"{kind}: chest still at {chest.Y:F2} m");
        Assert.True(headUp < 0.5f, $"{kind}: head still at {headUp:F2} m");
        switch (kind)
        {
            // The figure stood at the origin facing along Z, so the sign of the chest's Z alone
            // tells a fall backwards from one forwards.
            case HumanoidDeath.FallBack: Assert.True(chest.Z < -0.4f, $"fell back: chest at z {chest.Z:F2}"); break;
            case HumanoidDeath.CrumpleForward: Assert.True(chest.Z > 0.3f, $"fell forward: chest at z {chest.Z:F2}"); break;
            case HumanoidDeath.SpinDrop:
                var hipsUp = fig.Joint(HumanoidJoint.Hips).up;
                // The body's up axis has to lie within about 20° of level, as the arcsine of 0.35
                // is 20.5°. Either side will do.
                Assert.True(MathF.Abs(hipsUp.Y) < 0.35f, $"on its side: body up {hipsUp}");
                break;
        }

        // It stays down, then sinks and fades, and says so once.
        Run(engine, 2.5f);
        // 3.85 s after the death the figure is still opaque although corpseDelay is 3 s, so the
        // delay has to count from the settling and not from Die. It ends at about 1.25 + 3 = 4.25
        // s.
        Assert.Equal(1f, fig.currentAlpha);
        // The 0.5 s carries the clock to 4.35 s, just past the delay; the fade and a margin
        // follow.
        Run(engine, 0.5f + anim.corpseFadeTime + 0.2f);
        Assert.Equal(0f, fig.currentAlpha);
        Assert.Equal(1, finished);
        Run(engine, 1f);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Seconds a fall takes until the body is down. The times in the death test are built on it.
    /// </summary>
    private static float HumanoidPoses_Settle => 1.25f;

    [Fact]
    public void AThrowReleasesOnceAndReturns()
    {
        var (engine, _, anim) = New();
        using var _e = engine;
        anim.SetState(HumanoidState.Crouch);
        Run(engine, 0.3f);
        int released = 0;
        anim.ThrowReleased += () => released++;
        var grenade = anim.figure!.leftHandItem!.gameObject;
        Assert.False(grenade.activeSelf);
        // The first throw is accepted and the second refused while the first is still under way.
        Assert.True(anim.ThrowGrenade());
        Assert.False(anim.ThrowGrenade());
        // Stops 0.05 s short of the release; the next run of 0.1 s steps over it, so the event is
        // pinned to within a few ticks.
        Run(engine, anim.throwReleaseAt - 0.05f);
        Assert.Equal(0, released);
        Assert.True(grenade.activeSelf, "the grenade is in the hand until the release");
        Run(engine, 0.1f);
        Assert.Equal(1, released);
        Assert.False(grenade.activeSelf);
        // Another full throwDuration passes the end of the throw, so a second release would be
        // counted and the return to Crouch is due.
        Run(engine, anim.throwDuration);
        Assert.Equal(1, released);
        Assert.Equal(HumanoidState.Crouch, anim.state);
    }

    [Fact]
    public void AHitCutsAThrowShort()
    {
        var (engine, fig, anim) = New();
        using var _e = engine;
        int released = 0;
        anim.ThrowReleased += () => released++;
        anim.ThrowGrenade();
        // The hit has to land before throwReleaseAt; a release earlier than 0.2 s would already
        // have been counted.
        Run(engine, 0.2f);
        anim.Hit();
        // Hit hides the grenade itself, without waiting for a tick.
        Assert.False(fig.leftHandItem!.gameObject.activeSelf);
        // Long enough for both the flinch and a whole throw, so a release that was only postponed
        // would still be caught.
        Run(engine, anim.hitDuration + anim.throwDuration);
        Assert.Equal(0, released);
        Assert.Equal(HumanoidState.Idle, anim.state);
    }

    [Fact]
    public void TheMuzzleIsAtTheBarrelsEndAndPointsWhereTheGunDoes()
    {
        var (engine, fig, anim) = New();
        using var _e = engine;
        anim.SetState(HumanoidState.Fire);
        anim.SetAim(fig.chestPosition + new Vector3(0, 0, 30f));
        Run(engine, 0.5f);
        var gun = fig.rightHandItem!.transform;
        // The look's muzzle point, carried through the gun's transform, must equal the muzzle's
        // position, so the two cannot drift apart as the gun moves.
        Assert.Equal(gun.TransformPoint(SoldierLooks.Soldier.muzzle), fig.muzzle.position);
        // Aimed ahead: the barrel points ahead at chest height, ahead of the body.
        Assert.True(fig.muzzle.forward.Z > 0.95f, $"muzzle facing {fig.muzzle.forward}");
        Assert.True(fig.muzzle.position.Z > 0.6f && fig.muzzle.position.Y > 1.2f, $"muzzle at {fig.muzzle.position}");
    }

    [Theory]
    [InlineData(0f, false, HumanoidState.Idle)]
    [InlineData(1.4f, false, HumanoidState.Walk)]
    [InlineData(5f, false, HumanoidState.Run)]
    [InlineData(0f, true, HumanoidState.Crouch)]
    [InlineData(1f, true, HumanoidState.CrouchWalk)]
    public void MovingPicksTheGaitBySpeed(float speed, bool crouch, HumanoidState expected)
    {
        var (engine, _, anim) = New();
        using var _e = engine;
        anim.Move(speed, crouch);
        // No tick is needed, as Move picks the state when called.
        Assert.Equal(expected, anim.state);
        // Firing keeps its state; the legs follow.
        anim.SetState(HumanoidState.Fire);
        anim.Move(speed, crouch);
        Assert.Equal(HumanoidState.Fire, anim.state);
        // Under Fire the state no longer tells the stance, so the crouch order shows only in this
        // flag.
        Assert.Equal(crouch, anim.crouched);
    }

    [Fact]
    public void AGaitStepsFasterTheFasterTheFigureGoes()
    {
        // Counts how often the left thigh swings through the vertical in 3 s. Each call builds its
        // own world, so both speeds start from the same pose.
        static int Steps(float speed)
        {
            var (engine, fig, anim) = New();
            using var _e = engine;
            anim.Move(speed, false);
            int crossings = 0;
            float last = fig.Joint(HumanoidJoint.ThighL).localRotation.X;
            for (int i = 0; i < 180; i++)
            {
                engine.Tick(Dt);
                float now = fig.Joint(HumanoidJoint.ThighL).localRotation.X;
                // The X part of the rotation changes sign as the leg passes from ahead of the hip
                // to behind it or back, so one full stride gives two crossings.
                if (MathF.Sign(now) != MathF.Sign(last)) crossings++;
                last = now;
            }
            return crossings;
        }
        int slow = Steps(1.2f), fast = Steps(4.5f);
        Assert.True(slow >= 2, $"walking legs swing ({slow})");
        Assert.True(fast > slow, $"running steps faster: {fast} vs {slow}");
    }

    [Fact]
    public void FiringTurnsTheUpperBodyTowardsTheAimAndRecoilKicksTheGunUp()
    {
        var (engine, fig, anim) = New();
        using var _e = engine;
        anim.SetState(HumanoidState.Fire);
        anim.SetAim(fig.chestPosition + new Vector3(10f, 0, 10f));   // 45° to the right
        Run(engine, 0.5f);
        var f = fig.Joint(HumanoidJoint.Spine).forward;
        // Zero is straight ahead and right is positive, so a spine turned fully to the aim would
        // read 45°. The band accepts an upper body that turns only part of the way.
        float heading = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        Assert.InRange(heading, 25f, 55f);

        // The Y of a forward direction is the sine of its pitch, so the 0.02 asked for below is a
        // little over 1° of kick. The value before the recoil also serves to check the return.
        float muzzle = fig.rightHand.forward.Y;
        anim.Recoil();
        engine.Tick(Dt);
        Assert.True(fig.rightHand.forward.Y > muzzle + 0.02f, "the gun kicks up");
        Run(engine, 0.6f);
        Assert.True(MathF.Abs(fig.rightHand.forward.Y - muzzle) < 0.03f, "and settles back");
    }

    [Fact]
    public void PausedFiguresHoldStill()
    {
        var (engine, fig, anim) = New();
        using var _e = engine;
        anim.Move(3f, false);
        Run(engine, 0.3f);
        // The engine goes on ticking but no game time passes, so the pose must stay exactly equal,
        // not merely close.
        engine.Time.timeScale = 0f;
        var before = fig.Joint(HumanoidJoint.ThighL).localRotation;
        Run(engine, 0.5f);
        Assert.Equal(before, fig.Joint(HumanoidJoint.ThighL).localRotation);
    }

    [Fact]
    public void ThirtyAnimatedFiguresMakeNoGarbage()
    {
        using var engine = World.New(out _);
        var anims = new List<HumanoidAnimator>();
        for (int i = 0; i < 30; i++)
        {
            var fig = HumanoidBuilder.Build(SoldierLooks.Enemies[i % 4]);
            // Six to a row, 2 m apart: figure 7 stands at x 2, z 2, the row coming from the
            // whole-number division.
            fig.transform.position = new Vector3(i % 6 * 2f, 0, i / 6 * 2f);
            var a = fig.GetComponent<HumanoidAnimator>()!;
            a.SetAim(new Vector3(0, 1.5f, -20f));
            a.corpseDelay = -1f;
            anims.Add(a);
        }
        // Lives outside Window, so a later window carries on with the next figure and order
        // instead of repeating the first ones.
        int n = 0;
        void Window()
        {
            for (int k = 0; k < 60; k++)
            {
                var a = anims[n++ % anims.Count];
                // n has already moved on by one here. Since 30 and 7 share no factor, a figure
                // gets a different order on its next turn: the first one fires at n = 1 and throws
                // at n = 31. A remainder of 6 gives no order.
                switch (n % 7)
                {
                    case 0: a.Move(1.5f, false); break;
                    case 1: a.SetState(HumanoidState.Fire); a.Recoil(); break;
                    case 2: a.Hit(); break;
                    case 3: a.ThrowGrenade(); break;
                    case 4: a.Move(0.8f, true); break;
                    case 5: a.Move(4f, false); break;
                }
                engine.Tick(Dt);
            }
        }
        // One window outside the check, so that costs paid only on first use are not counted as
        // garbage per frame.
        Window();
        Garbage.NoneInOneOfTwo(Window, "30 animated figures: ");
    }
}

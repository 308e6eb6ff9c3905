/*
 * Tests small scene components on their own, with bare game objects instead of a loaded level. A
 * new engine is made for each test case and disposed after it, and objects are created without
 * naming it, so it has to exist first. Components get their fields in the AddComponent callback,
 * the engine is ticked in frames of 1/60 s, and the test then reads the resulting active flags,
 * time scale, rotation or alive state.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Infantry;

/// <summary>The small scene pieces: the tutorial's steps, the sky chooser, the victory turn, barrels that go off.</summary>
public sealed class SceneComponentTests : IDisposable
{
    private readonly Engine engine = World.New(out _);

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Turns seconds into whole frames; rounding keeps a product such as 5.9999 from losing a
    /// frame, so 0.1 s is 6 frames.
    /// </summary>
    private void Run(float seconds) => engine.Run((int)MathF.Round(seconds * 60f), 1f / 60f);

    [Fact]
    public void The_tutorial_freezes_the_game_on_each_step_and_the_last_click_completes_it()
    {
        // Step n sits at index n - 1 and starts hidden; the clicks below find a step by its object
        // name.
        var steps = Enumerable.Range(1, 7).Select(i => new GameObject("Step" + i, false)).ToList<GameObject?>();
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialUIController>(t => t.steps = steps);
        Constants.SetCurrentTutorialStep(2);
        tutorial.ShowTutorial();
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.True(steps[1]!.activeSelf);

        tutorial.ClickAt("Step2");
        Assert.False(steps[1]!.activeSelf);
        Assert.Equal(1f, engine.Time.timeScale);
        // The next step appears a moment after the click, and until then the game runs at normal
        // speed, as checked just above.
        Run(0.1f);
        Assert.True(steps[2]!.activeSelf);
        Assert.Equal(0f, engine.Time.timeScale);

        // A name that belongs to no step changes nothing: step 3 stays up.
        tutorial.ClickAt("Nonsense");
        Assert.True(steps[2]!.activeSelf);
        // Completion depends on which step was clicked, not on the one showing, which is still
        // step 3 here.
        tutorial.ClickAt("Step7");
        Assert.False(steps[6]!.activeSelf);
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.True(Constants.isTutorialCompleted());
    }

    [Theory]
    // setting id, the sky list it draws from (0 day, 1 desert, 2 snow, -1 none), the object shown (-1 none)
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 0, 3)]
    [InlineData(4, 2, 4)]
    [InlineData(5, 1, 5)]
    [InlineData(6, -1, -1)]
    public void The_setting_id_picks_its_sky_and_shows_only_its_environment(int id, int skyList, int shown)
    {
        // One object for each setting id from 0 to 5; id 6 matches none, so all six must end up
        // hidden.
        var objects = Enumerable.Range(0, 6).Select(i => new GameObject("Env" + i)).ToList<GameObject?>();
        var day = new EnvironmentController.SkyLook(new Color32(10, 20, 200), new Color32(200, 220, 240));
        var desert = new EnvironmentController.SkyLook(new Color32(200, 150, 90), new Color32(240, 210, 160));
        var snow = new EnvironmentController.SkyLook(new Color32(150, 160, 170), new Color32(230, 230, 235));
        var env = new GameObject("Environment").AddComponent<EnvironmentController>(e =>
        {
            e.environments = objects;
            // Each list holds a single sky, so whichever entry is picked from the right list is
            // known beforehand.
            e.daySkyBoxMats = new() { day };
            e.desertSkyBoxMats = new() { desert };
            e.snowSkyBoxMats = new() { snow };
            e.environmentSettingId = id;
        });
        engine.Tick(1f / 60f);
        for (int i = 0; i < objects.Count; i++) Assert.Equal(i == shown, objects[i]!.activeSelf);
        EnvironmentController.SkyLook? expected = skyList switch { 0 => day, 1 => desert, 2 => snow, _ => null };
        Assert.Equal(expected, env.chosenSky);
        // For id 6 no sky is expected, and the render settings are left unchecked.
        if (expected is { } sky) Assert.Equal(sky.top, RenderSettings.Of(engine).skyTopColor);
    }

    [Theory]
    [InlineData(0f, -130f, 0.8f)]     // 130 degrees the short way at 180 a second
    [InlineData(170f, -170f, 0.15f)]  // across the back: 20 degrees, not 340
    public void The_victory_turn_takes_the_short_way_at_180_degrees_a_second(float from, float target, float seconds)
    {
        var body = new GameObject("Player").transform;
        body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, from * MathX.Deg2Rad);
        new GameObject("Victory").AddComponent<AnimationController>(a => { a.player = body; a.target = target; });
        Run(seconds * 0.5f);
        float half = body.localEulerAngles.Y;
        // Halfway through, 30 to 70 percent of the short turn must remain. For 130 degrees, 0.4 s
        // covers about 72 and leaves about 58, inside the 39 to 91 allowed.
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(half, target)), MathF.Abs(MathX.DeltaAngle(from, target)) * 0.3f, MathF.Abs(MathX.DeltaAngle(from, target)) * 0.7f);
        Run(seconds * 0.5f + 0.1f);
        // Compared as an angle difference, so 190 and -170 count as the same heading.
        Assert.Equal(0f, MathX.DeltaAngle(body.localEulerAngles.Y, target), 1);
    }

    [Fact]
    public void A_barrel_goes_off_after_its_hits_and_its_blast_sets_off_the_next()
    {
        ExplosiveProp Barrel(Vector3 at, int hits)
        {
            var go = new GameObject("Barrel");
            go.transform.position = at;
            // The centre is raised by half the height, so the barrel stands on its position.
            go.AddComponent<BoxCollider>(c => { c.size = new Vector3(0.6f, 1.2f, 0.6f); c.center = new Vector3(0, 0.6f, 0); });
            return go.AddComponent<ExplosiveProp>(p => { p.hitsToExplode = hits; p.blastRadius = 5f; });
        }
        var first = Barrel(new Vector3(0, 0, 20), 2);
        var second = Barrel(new Vector3(3, 0, 20), 1);
        var far = Barrel(new Vector3(30, 0, 20), 1);
        // One frame lets the barrels start up before anything strikes them.
        engine.Tick(1f / 60f);
        var collider = first.GetComponent<BoxCollider>()!;

        BlastDamage.Hit(collider, 10f);
        // The pause shows that one hit of two sets nothing off, not even late.
        Run(0.5f);
        Assert.True(first.IsAlive && first.gameObject.activeSelf);
        BlastDamage.Hit(collider, 10f);
        // Time for the first blast and the one it causes: the second barrel is 3 units away,
        // inside the radius of 5, the far one 30.
        Run(0.5f);
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.True(far.IsAlive);
    }
}

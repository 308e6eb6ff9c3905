/*
 * Plays message bars through their whole life: shown, waiting, confirmed, replaced and slid away.
 * The first class builds a Scene in which moving a body into a trigger zone makes the zone speak
 * through the bar, and then runs the engine for a stretch of time to see what is still visible.
 * The second class calls a UIPopUpManager by bar name, on a canvas built by Bars. Both look at
 * Time.timeScale as well, because some messages freeze the game.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.UI;

/// <summary>The infantry mode's message bar and the trigger zones that speak through it, in a small scene.</summary>
public class RunTimePopUpTests
{
    /// <summary>
    /// Fifty steps make one second.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>A canvas with the message bar, a player ball tagged "Player" and a mover that is not the player.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly UiFixture ui = new();
        public readonly RunTimePopHandler bar;
        public readonly GameObject player, stranger;

        /// <summary>
        /// Order matters here. The bar component must exist before the OK button, whose click is
        /// bound to bar.OnClick, and the button is then handed back to the bar. Button and panel
        /// are switched off last, so the scene begins with nothing shown.
        /// </summary>
        public Scene()
        {
            var panel = Ui.Panel(ui.canvas, "RunTimePopUp", Anchor.Top, new Vector2(0, -120), new Vector2(640, 120));
            var text = Ui.Label(panel, "RunTimeText", "", 28, Anchor.Top, new Vector2(0, 10), new Vector2(600, 50));
            bar = panel.gameObject.AddComponent<RunTimePopHandler>(h =>
            {
                h.pos = panel.rectTransform; h.text = text;
                h.shownPos = new Vector2(0, 20); h.hiddenPos = new Vector2(0, -120);
            });
            var ok = Ui.Button(panel, "RunTimeOk", "OK", Anchor.Bottom, new Vector2(0, -8), new Vector2(160, 44), bar.OnClick);
            bar.btn = ok.gameObject;
            ok.gameObject.SetActive(false);
            panel.gameObject.SetActive(false);

            player = Mover("soldier", -10f);
            player.tag = "Player";
            stranger = Mover("crate", -10f, z: 30f);
        }

        /// <summary>
        /// Kinematic and without gravity, so a mover stays where a test puts it and still carries a
        /// body for the trigger to notice.
        /// </summary>
        private static GameObject Mover(string name, float x, float z = 0f)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0, z);
            go.AddComponent<SphereCollider>(c => c.radius = 0.5f);
            go.AddComponent<Rigidbody>(r => { r.useGravity = false; r.isKinematic = true; });
            return go;
        }

        /// <summary>
        /// The box reaches 1 unit from its centre and a mover's sphere 0.5, so a mover starting at
        /// x = -10 is well clear of a zone at 0. Movers keep their own z, so a zone meant for the
        /// stranger needs z = 30.
        /// </summary>
        public PopUpPoints Zone(string name, float x, string msg = "", bool eventBased = false, int id = 0, float z = 0f)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0, z);
            go.AddComponent<BoxCollider>(c => { c.size = new Vector3(2, 2, 2); c.isTrigger = true; });
            return go.AddComponent<PopUpPoints>(p => { p.msg = msg; p.isEventBased = eventBased; p.id = id; });
        }

        /// <summary>Put a mover at x and let the physics see it there.</summary>
        public void MoveTo(GameObject who, float x)
        {
            // Body and transform are set to the same point so that neither holds the old place
            // when physics runs. The three steps after that, 0.06 s, give the trigger time to
            // report.
            var body = who.GetComponent<Rigidbody>()!;
            var p = new Vector3(x, 0, who.transform.position.Z);
            body.position = p;
            who.transform.position = p;
            Steps(3);
        }

        public void Steps(int n) => ui.engine.Run(n, Dt);
        /// <summary>
        /// Rounds instead of cutting off, so a quotient that falls just under a whole number in
        /// float does not lose a step.
        /// </summary>
        public void Seconds(float s) => Steps((int)MathF.Round(s / Dt));
        public bool Shown => bar.gameObject.activeSelf;
        public void Dispose() => ui.Dispose();
    }

    [Theory]
    // A designer's message stays 2.2 s; a zone without one praises for 1.2 s.
    [InlineData("Grab the ammo behind the wall", "Grab the ammo behind the wall", 2.2f)]
    [InlineData("", RunTimePopHandler.PraiseText, 1.2f)]
    public void AZoneSpeaksOnceThoughThePlayerComesBack(string msg, string shown, float stay)
    {
        using var s = new Scene();
        var zone = s.Zone("Zone", 0f, msg);
        s.MoveTo(s.stranger, 0f);          // only the player sets it off
        s.MoveTo(s.player, 0f);
        Assert.True(s.Shown);
        Assert.Equal(shown, s.bar.Message);
        Assert.True(zone.isCrossed);
        // A plain message asks nothing: no OK button, and the game keeps running.
        Assert.False(s.bar.btn!.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // Gone after its stay and the 1 s slide out, wherever the player is.
        s.Seconds(stay - 0.2f);
        Assert.True(s.Shown);
        s.Seconds(0.4f + RunTimePopHandler.LeaveTime);
        Assert.False(s.Shown);

        // Leaves the zone and enters it again. The bar must stay shut because the zone has already
        // been crossed.
        s.MoveTo(s.player, -10f);
        s.MoveTo(s.player, 0f);
        s.Seconds(0.5f);
        Assert.False(s.Shown);
    }

    [Fact]
    public void AStrangerSetsNothingOff()
    {
        using var s = new Scene();
        var zone = s.Zone("Zone", 0f, "Hello", z: 30f);
        s.MoveTo(s.stranger, 0f);
        s.Seconds(0.2f);
        Assert.False(s.Shown);
        Assert.False(zone.isCrossed);
    }

    [Fact]
    public void AQuestionFreezesTheGameUntilOkAndHandsOverItsWeaponOnce()
    {
        using var s = new Scene();
        var zone = s.Zone("WeaponZone", 0f, "Take the rocket launcher?", eventBased: true, id: 2);
        var switched = new List<int>();
        // Records each weapon id handed over, so the test sees both the value and how often it
        // came.
        zone.switchWeapon = switched.Add;
        s.MoveTo(s.player, 0f);

        Assert.True(s.Shown);
        Assert.True(s.bar.AwaitingConfirmation);
        Assert.Equal("Take the rocket launcher?", s.bar.Message);
        Assert.Equal(0f, Time.timeScale);
        // Taken while frozen. The 250 steps that follow must leave Time.time exactly equal to it.
        float frozenAt = Time.time;
        s.Seconds(5f);
        // Game time stands still and the question does not leave by itself.
        Assert.Equal(frozenAt, Time.time);
        Assert.True(s.Shown);
        Assert.Empty(switched);

        // Pressing OK does three things: time runs again, the zone's id 2 is passed to
        // switchWeapon, and the bar starts to leave. The slide is waited for separately below.
        Assert.True(UiTester.Press(s.ui.engine, "RunTimeOk"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new[] { 2 }, switched);
        s.Seconds(RunTimePopHandler.LeaveTime + 0.1f);
        Assert.False(s.Shown);
        Assert.False(s.bar.btn!.activeSelf);

        s.MoveTo(s.player, -10f);
        s.MoveTo(s.player, 0f);
        Assert.False(s.Shown);
        Assert.Equal(1f, Time.timeScale);
        // Coming back neither freezes the game again nor hands the weapon over a second time.
        Assert.Single(switched);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void AConfirmedZoneWithoutAWeaponIdSwitchesNothing(int id)
    {
        using var s = new Scene();
        var zone = s.Zone("Zone", 0f, "Ready?", eventBased: true, id: id);
        var switched = new List<int>();
        zone.switchWeapon = switched.Add;
        s.MoveTo(s.player, 0f);
        // OK still has to release the frozen game when the id, 0 or 4, stands for no weapon
        // switch.
        Assert.True(UiTester.Press(s.ui.engine, "RunTimeOk"));
        Assert.Empty(switched);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ANewMessageCancelsTheHideOfTheOneBefore()
    {
        using var s = new Scene();
        // With a single entry there is just one text that showPopUp(1) can take from the list.
        s.bar.winStrings = new[] { "Only this one" };
        s.bar.showPopUp("First");
        // The hide of the first message is due at 2.2 s, so 0.2 s of it is left when the next one
        // replaces it.
        s.Seconds(2f);
        // A line that stays: the first message's hide, due now, must not take it away.
        s.bar.showPopUp(1);
        Assert.Equal("Only this one", s.bar.Message);
        s.Seconds(3f);
        Assert.True(s.Shown);

        s.bar.showPopUp(2);
        Assert.Equal(RunTimePopHandler.DeadText, s.bar.Message);
        // Starts the slide out. Half a second later the bar is midway through its 1 s, and showing
        // it again must cancel the rest.
        s.bar.disablePopup();
        s.Seconds(0.5f);
        // Shown again while sliding out: it stays.
        s.bar.showPopUp("Again");
        s.Seconds(1.5f);
        Assert.True(s.Shown);
        Assert.Equal(s.bar.shownPos, s.bar.pos!.anchoredPosition);
        // 2.2 s of stay and 1 s of leaving after it came back.
        s.Seconds(1.8f);
        Assert.False(s.Shown);
    }
}

/// <summary>The race's message bars by name: what freezes, what is refused, what replaces.</summary>
public class ShowPopUpCasesTests
{
    /// <summary>
    /// Gives a manager one medium bar that is shut and resting at its finalPos. The caller owns the
    /// returned fixture and must dispose it, which the tests do through a using local.
    /// </summary>
    private static (UiFixture ui, UIPopUpManager manager, PopUpBaseUI bar) Bars()
    {
        var ui = new UiFixture();
        var manager = ui.canvas.gameObject.AddComponent<UIPopUpManager>();
        var panel = Ui.Panel(ui.canvas, "MediumPopUp", Anchor.Top, new Vector2(0, -100), new Vector2(600, 80));
        panel.gameObject.SetActive(false);
        var title = Ui.Label(panel, "Title", "", 20, Anchor.StretchTop, Vector2.Zero, new Vector2(0, 24));
        var desc = Ui.Label(panel, "Description", "", 26);
        manager.mediumPopUpBar = panel.gameObject.AddComponent<PopUpBaseUI>(p => { p.title = title; p.description = desc; p.destinationPos = new Vector2(0, 170); p.finalPos = new Vector2(0, -100); });
        return (ui, manager, manager.mediumPopUpBar);
    }

    [Theory]
    [InlineData("Pause")]
    [InlineData("LevelComplete")]
    public void PauseAndLevelCompleteFreezeTimeAndShowNoBar(string name)
    {
        var (ui, manager, bar) = Bars();
        using var _ = ui;
        var record = new PopUpBase { description = "x" };
        manager.ShowPopUp(name, record);
        Assert.Equal(0f, Time.timeScale);
        // The manager fills in the callback on the caller's own record, even though no bar opens.
        Assert.NotNull(record.callback);
        Assert.False(bar.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutARecordABarStaysShutAndItsButtonsReportThroughTheManager()
    {
        var (ui, manager, bar) = Bars();
        using var _ = ui;
        manager.ShowPopUp("MediumPopUp", null);
        Assert.False(bar.gameObject.activeSelf);

        manager.ShowPopUp("MediumPopUp", new PopUpBase { title = "", description = "" });
        Assert.True(bar.gameObject.activeSelf);
        // Empty texts hide their labels.
        Assert.False(bar.title!.gameObject.activeSelf);
        Assert.False(bar.description!.gameObject.activeSelf);
        bar.ButtonAction("Cancel");
        Assert.True(ui.log.Contains("ActionCancel"));
        // 40 frames of 1/60 s are about 0.67 s, enough for the bar to close after the button.
        ui.engine.Run(40, UiFixture.Dt);
        Assert.False(bar.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}

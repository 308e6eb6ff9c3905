/*
 * Builds the daily login screen once and wires its parts to their controllers. Build adds the
 * screen's controller first, since the wheel, the spin controls and the button handlers all need
 * it to exist, and the helpers then write the controls they make into its fields. The wheel and
 * the calendar have controllers of their own; the wheel's and the screen's point at each other.
 * The two reward pop-ups may be missing, and the screen is still built without them. Offsets grow
 * rightwards and downwards, so a negative Y lifts an element.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Audio;
using Fendrix.Platform.UI;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;
using Fendrix.Scenes.Daily;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// Screen 9, daily login: the bonus wheel on the left with its spin, buy and counter, the bonus calendar on
/// the right, and back. <see cref="DailyLoginUIController"/> and <see cref="DailyBonusUIController"/> run them.
/// </summary>
public static class DailyLoginScreenBuilder
{
    /// <summary>
    /// Diameter of the coloured disc. The root and rim add 24 to it, which shows as a 12-wide gold
    /// border all round, and the distance of the faces from the centre is scaled from its half.
    /// </summary>
    public const float WheelSize = 380;
    /// <summary>
    /// Sets both the number of cards and their centring. Five cards take 5 * 88 + 4 * 8 = 472 of
    /// the 520-wide panel; a sixth would need 568 and spill out of it.
    /// </summary>
    public const int CalendarCards = 5;
    /// <summary>
    /// Taken in turn by slice index. A slice count that is one more than a multiple of four gives
    /// the first and last slices, which are neighbours on the wheel, the same colour.
    /// </summary>
    private static readonly Color[] SliceColors = [Color.Hex("#2F80ED"), Color.Hex("#1F4E9A"), Color.Hex("#27AE60"), Color.Hex("#1B7A44")];
    /// <summary>
    /// Shared by the calendar's controller and each of its cards. The order matters: rewardColors
    /// in BuildCalendar is matched to it by position, so a change here needs the same change there.
    /// </summary>
    private static readonly string[] RewardIcons = [UiIcons.Cash, UiIcons.Coin, UiIcons.Heart, UiIcons.Restart];

    public static GameObject Build(MenuContext menu)
    {
        var screen = Ui.Screen(menu.canvas, "DailyLoginScreen");
        var title = Ui.Label(screen, "DailyLoginTitle", "DAILY BONUS", 52, Anchor.Top, new Vector2(0, 92), new Vector2(900, 70), HousePalette.Gold, bold: true);
        title.shadowOffset = new Vector2(0, 4);

        // Added before any control is built, because BuildWheel stores it in the wheel's
        // controller, BuildSpinControls fills its fields, and the button handlers capture it.
        var ui = screen.gameObject.AddComponent<DailyLoginUIController>();
        var wheel = BuildWheel(screen, ui);
        ui.refBonus = wheel;
        BuildSpinControls(screen, ui);
        var calendar = BuildCalendar(screen);

        // The calendar gets its own instance below rather than sharing this one, because each card
        // is placed over the half of the screen it pays for: -330 is the wheel's centre, 360 the
        // calendar's.
        var popup = RewardPopup(screen, "WheelPrize", new Vector2(-330, 20));
        ui.rewardPanel = popup;
        // Looks the title up by the child names inside the template. If the pop-up, either child
        // or the Text is missing, the chain yields null instead of failing, so a renamed child
        // only shows up as an unset rewardText.
        ui.rewardText = popup?.transform.Find("RewardCard")?.Find("RewardTitle")?.gameObject.GetComponent<Text>();
        calendar.rewardClaimUI = RewardPopup(screen, "CalendarPrize", new Vector2(360, 10));

        // Goes through the same ButtonPressed entry as the spin and buy buttons; the string is
        // what tells the presses apart, so it must be kept in step with that method.
        Ui.Button(screen, "DailyLoginBack", "BACK", Anchor.BottomLeft, new Vector2(40, -40), new Vector2(200, 64), () => ui.ButtonPressed("Exit"), HousePalette.PanelLight);
        return screen.gameObject;
    }

    private static DailyBonusController BuildWheel(Component screen, DailyLoginUIController ui)
    {
        var root = Ui.Rect(screen, "Wheel", Anchor.Center, new Vector2(-330, 20), new Vector2(WheelSize + 24, WheelSize + 24));
        var rim = Ui.Image(root, "WheelRim", Anchor.Center, Vector2.Zero, new Vector2(WheelSize + 24, WheelSize + 24), HousePalette.Gold.Shade(-0.2f), ImageShape.Circle);
        rim.shadowOffset = new Vector2(0, 8);
        rim.raycastTarget = false;
        // The same array is drawn here and handed to the controller as BonusItems, so the picture
        // and the controller work from one set of IDs and angles.
        var slices = DailyCatalog.WheelSlices();
        float half = WheelSize / 2;
        // Assumes equal slices: the count alone sets the width, while each slice's position comes
        // from its own Angle. The angles must therefore be spaced by this same step, or the pies
        // would overlap or leave gaps.
        float sliceAngle = 360f / slices.Length;
        for (int i = 0; i < slices.Length; i++)
        {
            // A pie slice: a disc filled over one slice's share from the top, turned so its middle is the slice's angle.
            var pie = Ui.Image(root, "WheelSlice" + i, Anchor.Center, Vector2.Zero, new Vector2(WheelSize, WheelSize), SliceColors[i % SliceColors.Length], ImageShape.Circle);
            pie.fillMethod = FillMethod.Radial360;
            pie.fillAmount = 1f / slices.Length;
            pie.raycastTarget = false;
            // The fill starts at the top, so turning by the full angle would put the slice's edge
            // there, not its middle. With eight slices of 45 degrees, one at angle 90 is turned by
            // 67.5 and covers 67.5 to 112.5.
            pie.rectTransform.rotation = slices[i].Angle - sliceAngle / 2;
        }
        // The faces over all the slices, each upright along its slice's middle.
        for (int i = 0; i < slices.Length; i++)
        {
            var s = slices[i];
            var (icon, label) = DailyCatalog.SliceFace(s.ID);
            float a = s.Angle * MathF.PI / 180f;
            // Turns a clockwise angle from the top into a direction with Y pointing down: 0 gives
            // (0, -1), straight up, and 90 gives (1, 0), to the right. Scaled by 190 * 0.64, the
            // face sits about 122 from the centre.
            var at = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var face = Ui.Rect(root, "WheelFace" + i, Anchor.Center, at * (half * 0.64f), new Vector2(80, 80));
            face.rotation = s.Angle;
            Ui.Icon(face, "Icon", icon, Anchor.Top, new Vector2(0, 4), 38, IconColor(icon));
            var amount = Ui.Label(face, "Amount", label, 24, Anchor.Top, new Vector2(0, 44), new Vector2(80, 30), HousePalette.Text, bold: true);
            amount.shadowOffset = new Vector2(0, 2);
        }
        // An empty holder centred on the wheel, with needle and tip as its children, so that
        // turning this one transform swings both round the hub. The needle is 150 long and centred
        // 70 up, so it runs from 5 below the centre to 145 above, where the tip caps it.
        var arrow = Ui.Rect(root, "WheelArrow", Anchor.Center, Vector2.Zero, new Vector2(40, 40));
        var needle = Ui.Image(arrow, "Needle", Anchor.Center, new Vector2(0, -70), new Vector2(16, 150), Color.Hex("#EB5757"), ImageShape.Rounded);
        needle.cornerRadius = 8;
        needle.raycastTarget = false;
        needle.shadowOffset = new Vector2(0, 3);
        var tip = Ui.Image(arrow, "Tip", Anchor.Center, new Vector2(0, -146), new Vector2(30, 30), Color.Hex("#EB5757"), ImageShape.Circle);
        tip.raycastTarget = false;
        // Made after the arrow so that it is drawn over the needle's inner end and hides the
        // pivot.
        var hub = Ui.Image(root, "WheelHub", Anchor.Center, Vector2.Zero, new Vector2(70, 70), HousePalette.Gold, ImageShape.Circle);
        hub.raycastTarget = false;
        hub.shadowOffset = new Vector2(0, 3);
        Ui.Icon(hub, "HubIcon", UiIcons.Star, Anchor.Center, Vector2.Zero, 40, Color.Hex("#5A3A00"));

        // The controller goes on the wheel's root and is filled in the callback, which needs the
        // slices, the arrow and the screen's controller; that is why it is added last.
        return root.gameObject.AddComponent<DailyBonusController>(c =>
        {
            c.BonusItems = slices;
            c.Arrow = arrow;
            c.SpineSound = ProceduralSounds.Click();
            c.ChoiceEndedSound = ProceduralSounds.Chime("wheel stop", 784f, 0.6f);
            c.screen = ui;
        });
    }

    /// <summary>
    /// Lays out the column between wheel and calendar and hands the spin count, both buttons and
    /// the free spin status to the screen's controller. The count starts empty, as its text is not
    /// known here.
    /// </summary>
    private static void BuildSpinControls(Component screen, DailyLoginUIController ui)
    {
        var col = Ui.Panel(screen, "SpinControls", Anchor.Center, new Vector2(-20, 20), new Vector2(230, 380), HousePalette.Panel);
        Ui.Label(col, "SpinsHeading", "SPINS", 22, Anchor.Top, new Vector2(0, 18), new Vector2(200, 30), HousePalette.MutedText, bold: true);
        var count = Ui.Label(col, "SpinsCount", "", 44, Anchor.Top, new Vector2(0, 50), new Vector2(200, 56), HousePalette.Gold, bold: true);
        count.shadowOffset = new Vector2(0, 3);
        ui.spinsCountText = count;
        var play = Ui.Button(col, "WheelSpin", "SPIN", Anchor.Top, new Vector2(0, 118), new Vector2(190, 78), () => ui.ButtonPressed("Play"), HousePalette.Positive, 36);
        ui.playBtn = play;
        var buy = Ui.Button(col, "WheelBuySpin", "BUY SPIN", Anchor.Top, new Vector2(0, 212), new Vector2(190, 58), () => ui.ButtonPressed("buySpin"), HousePalette.Accent, 24);
        ui.buyspinBtn = buy;
        var price = Ui.Rect(col, "SpinPrice", Anchor.Top, new Vector2(0, 276), new Vector2(190, 30));
        Ui.Icon(price, "Icon", UiIcons.Coin, Anchor.Center, new Vector2(-26, 0), 24, HousePalette.Gold);
        // Written once from the controller's SpinPrice and kept in no field, so the label shows
        // the price as it was at build time. The invariant culture keeps the digits the same under
        // any system language.
        Ui.Label(price, "Amount", DailyLoginUIController.SpinPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 22, Anchor.Center, new Vector2(8, 0), new Vector2(40, 30), HousePalette.Text, bold: true);
        var status = Ui.Label(col, "FreeSpinStatus", "FREE SPIN READY", 18, Anchor.Top, new Vector2(0, 314), new Vector2(210, 54), HousePalette.MutedText, bold: true);
        status.bestFit = true;
        ui.freeSpinStatus = status;
    }

    private static DailyBonusUIController BuildCalendar(Component screen)
    {
        var panel = Ui.Panel(screen, "BonusCalendar", Anchor.Center, new Vector2(360, 20), new Vector2(520, 380), HousePalette.Panel);
        Ui.Label(panel, "CalendarHeading", "BONUS CALENDAR", 24, Anchor.Top, new Vector2(0, 18), new Vector2(480, 34), HousePalette.MutedText, bold: true);
        // Added ahead of the cards and the collect button, since the loop appends to its
        // listOfItemUI and the button binds its CollectReward.
        var c = panel.gameObject.AddComponent<DailyBonusUIController>(x => x.rewardImages = RewardIcons);
        const float cardW = 88, gap = 8;
        // Centre of the first card, measured from the panel's middle: -472 / 2 + 88 / 2 = -192.
        // Steps of 96 then give -192, -96, 0, 96 and 192.
        float start = -(CalendarCards * cardW + (CalendarCards - 1) * gap) / 2 + cardW / 2;
        for (int i = 0; i < CalendarCards; i++)
        {
            var card = Ui.Panel(panel, "BonusDay" + i, Anchor.Top, new Vector2(start + i * (cardW + gap), 70), new Vector2(cardW, 150), i == 0 ? HousePalette.PanelLight : new Color(0, 0, 0, 0.3f), 12);
            card.shadowOffset = Vector2.Zero;
            // A clear image that shows only its gold outline, stretched over the card. It takes no
            // clicks and is passed to the card as todayMark.
            var mark = Ui.Image(card, "Today", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.clear, ImageShape.Rounded);
            mark.cornerRadius = 12;
            mark.outlineWidth = 3;
            mark.outlineColor = HousePalette.Gold;
            mark.raycastTarget = false;
            var day = Ui.Label(card, "DayLabel", "DAY {0}", 18, Anchor.Top, new Vector2(0, 8), new Vector2(cardW - 8, 26), HousePalette.Gold, bold: true);
            day.bestFit = true;
            day.wrap = false;
            var img = Ui.Icon(card, "RewardIcon", UiIcons.Cash, Anchor.Top, new Vector2(0, 42), 48, HousePalette.Text);
            var val = Ui.Label(card, "RewardValue", "0", 24, Anchor.Top, new Vector2(0, 100), new Vector2(cardW - 8, 32), HousePalette.Text, bold: true);
            val.bestFit = true;
            val.wrap = false;
            // Cards are appended from left to right, so an index in listOfItemUI is also the
            // card's place in the row.
            c.listOfItemUI.Add(card.gameObject.AddComponent<DailyBonusRewardItemUI>(x =>
            {
                x.dayText = day;
                x.rewardVal = val;
                x.rewardImg = img;
                x.rewardImages = RewardIcons;
                x.rewardColors = [IconColor(UiIcons.Cash), IconColor(UiIcons.Coin), IconColor(UiIcons.Heart), HousePalette.Text];
                x.todayMark = mark.gameObject;
            }));
        }
        c.collectBtn = Ui.Button(panel, "BonusCollect", "COLLECT", Anchor.Top, new Vector2(0, 246), new Vector2(240, 66), c.CollectReward, HousePalette.Positive, 30);
        var status = Ui.Label(panel, "CalendarStatus", "COME BACK TOMORROW", 20, Anchor.Top, new Vector2(0, 322), new Vector2(480, 36), HousePalette.MutedText, bold: true);
        status.bestFit = true;
        c.status = status;
        return c;
    }

    /// <summary>
    /// Icons not named here, such as Restart, fall through to the plain text colour.
    /// </summary>
    private static Color IconColor(string icon) => icon == UiIcons.Coin || icon == UiIcons.Star ? HousePalette.Gold
        : icon == UiIcons.Cash ? Color.Hex("#9BE8B0") : icon == UiIcons.Heart ? Color.Hex("#FF8A8A") : HousePalette.Text;

    /// <summary>The shared reward pop-up over this screen, its card beside what it pays for.</summary>
    private static RewardpopupUIController? RewardPopup(Component screen, string name, Vector2 at)
    {
        // Without the template there is no pop-up and the caller gets null, so users of the result
        // have to allow for that.
        if (Resources.Load<Template>(RewardpopupUIController.TemplateName) is not { } template) return null;
        var go = template.Instantiate(parent: screen.transform);
        go.name = name;
        go.transform.localScale = Vector3.One;
        go.GetComponent<RectTransform>()?.FillParent();
        var popup = go.GetComponent<RewardpopupUIController>();
        // The pop-up's root fills the whole screen and only its card is moved to the given point.
        // This is done before the object is switched off, so it is already in place when first
        // shown.
        popup?.PlaceCard(Anchor.Center, at, new Vector2(360, 260));
        go.SetActive(false);
        return popup;
    }
}

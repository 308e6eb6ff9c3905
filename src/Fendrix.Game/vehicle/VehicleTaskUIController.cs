/*
 * Runs the task screen as a chain begun by OnEnable: the left bar slides in, its completion
 * callback brings in the progress bar, and that one's callback starts the Fill coroutine. OnEnable
 * records where the bars rest and OnDisable puts them back, so the next opening starts from the
 * same place. SetScreenType picks the texts and the fill's pace, and has to run before Fill reads
 * timeToSlide.
 */
using System.Collections;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;
using Fendrix.Game.Core;

namespace Fendrix.Game.Vehicle;

/// <summary>The end-of-level task screen: its bars slide in and a progress fill runs to 100 %.</summary>
public class VehicleTaskUIController : Behaviour
{
    public Text? heading, TitleHeading, percent;
    public RectTransform? leftBar, progressBar;
    public Image? filler;
    public float timeToSlide = 5f;
    private Vector2 leftBarPos, progressBarPos;

    public void SetScreenType(string type)
    {
        (string title, string head, float slide)? s = type switch
        {
            "fuelFill" => ("Fuel Filling", "Fuel Filling is in Progress", 10f),
            "autoworkshop" => ("Maintenance", "Auto Maintenance is in progress", 10f),
            "carService" => ("Auto Service", "Auto Service is in progress", 10f),
            "fuelSupply" => ("Fuel Supply", "Fuel Supply is in progress", 12f),
            "passengerDrop" => ("Drop Passenger", "Dropping Passenger ..., Please Hold On!!", 10f),
            "giftDelivery" => ("Gifts Delivery", "Dropping Gifts ..., Please Hold On!!", 8f),
            _ => null,
        };
        // An unknown type keeps the present texts and pace.
        if (s == null) return;
        if (TitleHeading != null) TitleHeading.key = s.Value.title;
        if (heading != null) heading.key = s.Value.head;
        timeToSlide = s.Value.slide;
    }

    protected override void OnEnable()
    {
        if (filler != null) filler.fillAmount = 0f;
        if (leftBar != null) leftBarPos = leftBar.anchoredPosition;
        if (progressBar != null) progressBarPos = progressBar.anchoredPosition;
        heading?.gameObject.SetActive(false);
        // Without a left bar no tween would end and call the next step, so the fill starts
        // directly and the progress bar's entrance is skipped too.
        if (leftBar == null) { StartCoroutine(Fill()); return; }
        Tween.Move(leftBar, new Vector2(leftBarPos.X, 125f), 0.65f).OnComplete(leftBarIn);
    }

    // The steps are made with the screen: it opens on the frame that decides the run.
    private readonly Action leftBarIn, progressBarIn;

    public VehicleTaskUIController()
    {
        leftBarIn = LeftBarIn;
        progressBarIn = StartFill;
    }

    private void LeftBarIn()
    {
        if (progressBar == null) { StartFill(); return; }
        progressBar.gameObject.SetActive(true);
        Tween.Move(progressBar, new Vector2(0f, progressBarPos.Y), 0.5f).OnComplete(progressBarIn);
    }

    private void StartFill() => StartCoroutine(Fill());

    private IEnumerator Fill()
    {
        heading?.gameObject.SetActive(true);
        yield return new WaitForSeconds(0.01f);
        // The step is both the fill added and the seconds waited, so timeToSlide sets the number
        // of steps: 10 gives 1/140, about 140 steps of 0.007 s.
        float r = 1f / (14f * timeToSlide);
        var wait = new WaitForSeconds(r);
        float fill = 0f;
        while (fill <= 1f)
        {
            fill += r;
            if (filler != null) filler.fillAmount = fill;
            // The last pass takes fill above 1, so the text is capped at 100.
            if (percent != null) percent.text = TextFormat.Percent((int)(Math.Min(fill, 1f) * 100f));
            yield return wait;
        }
    }

    protected override void OnDisable()
    {
        // Killed first, or the tween could move the bar again after the reset. A bar left where it
        // slid to would be recorded as the rest position on the next enable.
        if (leftBar != null) { Tween.Kill(leftBar); leftBar.anchoredPosition = leftBarPos; }
        if (progressBar != null) { Tween.Kill(progressBar); progressBar.anchoredPosition = progressBarPos; progressBar.gameObject.SetActive(false); }
        heading?.gameObject.SetActive(false);
        if (filler != null) filler.fillAmount = 0f;
    }
}

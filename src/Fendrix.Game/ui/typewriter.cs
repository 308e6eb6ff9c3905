using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

#pragma warning disable CS8981 // the component keeps the name the scenes know it by
/// <summary>
/// Reveals a label's text one character at a time when the label is shown (briefings). Attach it to the
/// label's object; set the label's text before showing it, or call <see cref="Play"/>.
/// </summary>
public class typewriter : Behaviour
{
    public float speedDelay = 0.03f;
    public Text? label;
    /// <summary>The whole text, taken from the label when it is shown.</summary>
    public string story = "";
    private int shown;
    private float wait;
    /// <summary>A translated label's wording, so each showing types the current language's text.</summary>
    private string? storyKey;

    public bool finished => shown >= story.Length;

    protected override void Awake() => label ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        if (label == null) { story = ""; shown = 0; return; }
        if (label.key != null) storyKey = label.key;
        // Still the text typed last time: show it in today's language. Text set since in code is content: kept as is.
        else if (storyKey != null)
        {
            if (label.text == story) label.key = storyKey;
            else storyKey = null;
        }
        story = label.text;
        label.text = "";
        shown = 0;
        wait = speedDelay;
    }

    protected override void Update()
    {
        if (label == null || shown >= story.Length) return;
        wait -= Time.deltaTime;
        if (wait > 0f) return;
        // Several characters in one frame when the frame is longer than the delay.
        while (wait <= 0f && shown < story.Length)
        {
            shown++;
            wait += MathF.Max(speedDelay, 0.0001f);
        }
        label.text = story.Substring(0, shown);
    }

    /// <summary>Start revealing <paramref name="text"/> now (a label already shown whose text changes).</summary>
    public void Play(string text)
    {
        if (label == null) return;
        storyKey = null;
        label.text = text;
        OnEnable();
    }

    /// <summary>Show the rest at once (a tap to skip).</summary>
    public void ShowAll()
    {
        if (label == null) return;
        shown = story.Length;
        label.text = story;
    }
}
#pragma warning restore CS8981

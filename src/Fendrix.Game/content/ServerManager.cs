using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Content;

/// <summary>
/// The start-up loader: makes sure the missions content is read before any menu opens, animates the
/// loading bar and opens the menu. Local way: the packaged file. Remote way: a newer downloaded copy
/// when there is one, else the packaged file.
/// </summary>
public class ServerManager : Behaviour
{

    public bool checkFromLocalRepo = true;
    public Slider? loadingSlider;
    /// <summary>When set, the loading bar waits for the splash to hand over (StartSplash) instead of starting with the scene.</summary>
    public bool waitForSplash;
    /// <summary>How long the remote way waits for the download before it takes the packaged file.</summary>
    public int downloadTimeoutSeconds = WebRequest.DefaultTimeoutSeconds;

    private bool barStarted;
    private static readonly WaitForSeconds step = new(0.04f), settle = new(0.1f), beat = new(0.2f);

    public static bool isCreated => CreatedOnce.IsCreated<ServerManager>();

    protected override void Awake() => CreatedOnce.Claim(this, removeDuplicateAtOnce: false);

    protected override void Start()
    {
        if (checkFromLocalRepo)
        {
            callToCheckLocally();
            if (loadingSlider != null) loadingSlider.value = 0f;
            if (!waitForSplash) StartBar();
        }
        else
        {
            StartCoroutine(download(URLManager.urlDictionary[URLManager.GameMetaParam]));
        }
        Screen.sleepTimeout = Screen.NeverSleep;
    }

    public void callToCheckLocally()
    {
        var text = Resources.Load<TextAsset>("MissionsMeta/Missions")?.text;
        if (text == null) { Debug.LogError("RK :: packaged missions file \"MissionsMeta/Missions\" is missing"); return; }
        ReadInto(text, "packaged missions file");
    }

    /// <summary>Called by the splash when it has finished.</summary>
    public void StartSplash()
    {
        if (checkFromLocalRepo) StartBar();
    }

    public void loadScene()
    {
        if (loadingSlider != null) loadingSlider.value = 1f;
        LoadUnlessLoaded(SceneNames.MenuFendrix);
    }

    private void StartBar()
    {
        // The splash hand-over and the scene start may both ask; one bar is enough.
        if (barStarted) return;
        barStarted = true;
        StartCoroutine(loadGamePlay1());
    }

    private IEnumerator loadGamePlay1()
    {
        for (int i = 0; i < 35; i++)
        {
            if (loadingSlider != null) loadingSlider.value += 0.03f;
            yield return step;
        }
        yield return settle;
        SceneManager.LoadScene(SceneNames.MenuFendrix);
    }

    private IEnumerator download(string url)
    {
        var request = WebRequest.Get(url);
        request.timeout = downloadTimeoutSeconds;
        request.Send();
        while (!request.isDone)
        {
            if (loadingSlider != null) loadingSlider.value = request.progress;
            yield return null;
        }
        if (loadingSlider != null) loadingSlider.value = request.progress;

        if (!request.succeeded)
        {
            Debug.Log($"RK :: content download from {url} failed: {request.error}");
            callToCheckLocally();
            LoadUnlessLoaded(SceneNames.MainMenu);
            yield break;
        }

        // The file itself is never logged: it can be large and it is content, not a diagnostic.
        var downloaded = request.text ?? "";
        var reference = Resources.Load<TextAsset>("MissionsMeta/MissionsDownloaded")?.text ?? "";
        // Read within the content limits: an oversized download is no version at all, never a gigabyte.
        var remoteTree = MissionReader.ParseTree(downloaded, out _) ?? new RkMap();
        yield return beat;
        var referenceTree = MissionReader.ParseTree(reference, out _) ?? new RkMap();

        float v = remoteTree.ContainsProperty("Version") ? (float)ReadVersion(remoteTree) : 0f;
        bool newer = referenceTree.ContainsProperty("Version") ? v > (float)ReadVersion(referenceTree) : v > 0f;
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"RK :: downloaded missions file from {url}: {downloaded.Length} characters, version {v}{(newer ? "" : ", not newer than the packaged one")}"));

        // A newer copy that turns out unreadable falls back to the packaged file, never to nothing.
        if (newer && ReadInto(downloaded, $"downloaded missions file from {url}"))
        {
            Prefs.SetFloat(PrefKeys.MissionVersion, v);
        }
        else
        {
            if (!ReadInto(reference, "packaged reference missions file")) callToCheckLocally();
        }
        LoadUnlessLoaded(SceneNames.MainMenu);
    }

    private static double ReadVersion(RkMap tree)
    {
        try { return tree.GetDoubleValueForKey("Version", 0); }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            Debug.LogError($"RK :: content \"Version\" is not a number ({e.Message}); taking 0");
            return 0;
        }
    }

    /// <summary>Reads a missions text into the reader; a broken text is logged and leaves the reader as it was.</summary>
    private static bool ReadInto(string text, string what)
    {
        if (MissionReader.Instance.TryReadFromResources(text, out var error)) return true;
        Debug.LogError($"RK :: {what} was not read: {error}");
        return false;
    }

    private static void LoadUnlessLoaded(string scene)
    {
        if (SceneManager.GetActiveScene().name != scene) SceneManager.LoadScene(scene);
    }
}

using System.Collections;
using System.Globalization;
using System.Xml;
using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;

namespace Fendrix.Game.Content;

/// <summary>
/// A start screen that checks a list of versioned files against remote copies, one at a time, and
/// updates the local copies in the data folder.
/// </summary>
public class StartUp : Behaviour
{
    public string[] files = Array.Empty<string>();
    public string[] url = Array.Empty<string>();
    public string fileName = "", fileURL = "", filePath = "";
    public Text? progress;
    public Image? bar;
    public int counter;
    public string action = "next";
    public Button? ActionButton;
    public Image? waitingbar;
    /// <summary>Off where another loader fills the mission reader: the reader is filled once per process.</summary>
    public bool readIntoMissions = true;

    protected override void Start()
    {
        chkFile();
        Time.timeScale = 1f;
    }

    protected override void Update()
    {
        if (Input.BackKeyDown) Application.Quit();
    }

    public void chkFile()
    {
        if (counter < files.Length && counter < url.Length)
        {
            fileName = files[counter];
            fileURL = url[counter];
            checkFileExists(fileName, fileURL);
            counter++;
            action = "refresh";
        }
        else action = "next";
    }

    /// <summary>
    /// The local copy lives inside the data folder. (Joining the folder and the name without a
    /// separator would put it beside the folder instead.)
    /// </summary>
    public string getPath(string name)
    {
        filePath = Path.Combine(Application.persistentDataPath, Path.GetFileName(name));
        return filePath;
    }

    private void checkFileExists(string name, string address)
    {
        if (File.Exists(getPath(name) + ".xml")) StartCoroutine(validateVersion(address));
        else StartCoroutine(download(address));
    }

    private string Status(string tail) => $"{counter}/{files.Length}{tail}";

    private void SetStatus(string s) { if (progress != null) progress.text = s; }

    private void Offline() => Failed(" " + Tr("Check your internet connection!"));

    private string Tr(string english) => Localization.For(this).Tr(english);

    private void Failed(string tail)
    {
        SetStatus(Status(tail));
        action = "refresh";
        var label = ActionButton?.GetComponentInChildren<Text>();
        if (label != null) label.key = "Refresh";
    }

    private IEnumerator validateVersion(string address)
    {
        var r = WebRequest.Get(address).Send();
        while (!r.isDone)
        {
            SetStatus(Status(" " + Tr("Checking Update...") + " " + (r.progress * 100f).ToString(CultureInfo.InvariantCulture) + "%"));
            yield return null;
        }
        if (!r.succeeded) { Offline(); yield break; }
        int? version = ReadVersion(r.text ?? "");
        if (version == null) { Debug.LogError($"RK :: update check of {address} did not return a version"); Offline(); yield break; }
        if (Prefs.GetInt(PrefKeys.ContentVersion(fileName), 0) < version)
        {
            StartCoroutine(downloadingUpdate(address));
        }
        else
        {
            SetStatus(Status(" " + Tr("Downloaded") + " 100%"));
            if (bar != null) bar.fillAmount = counter / 3f;
            chkFile();
        }
    }

    private IEnumerator downloadingUpdate(string address)
    {
        var r = WebRequest.Get(address).Send();
        while (!r.isDone)
        {
            SetStatus(Status(" " + Tr("Installing Update") + " " + (r.progress * 100f).ToString(CultureInfo.InvariantCulture) + "%"));
            yield return null;
        }
        if (!r.succeeded)
        {
            Offline();
            if (bar != null) bar.fillAmount = counter / 3f;
            yield break;
        }
        var text = r.text ?? "";
        // A reply without a readable version (an error page, a cut-off body) is no update: the local
        // copy and its stored version stay as they were, and the player is offered Refresh.
        var version = ReadVersion(text);
        if (version == null)
        {
            Debug.LogError($"RK :: update of {fileName} from {address} did not return a version");
            Offline();
            if (bar != null) bar.fillAmount = counter / 3f;
            yield break;
        }
        if (!Save(getPath(fileName) + ".xml", text))
        {
            Failed(" " + Tr("Could not save the update!"));
            if (bar != null) bar.fillAmount = counter / 3f;
            yield break;
        }
        Prefs.SetInt(PrefKeys.ContentVersion(fileName), version.Value);
        SetStatus(Status(" " + Tr("Successfully Updated ...") + " 100%"));
        chkFile();
    }

    /// <summary>
    /// Replaces the file in one step (written beside it, then moved over it), so an interrupted or
    /// failed write never leaves a cut-off copy. False, logged, when the data folder refuses it.
    /// </summary>
    private bool Save(string path, string text)
    {
        var temp = path + ".part";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"RK :: could not save {fileName}: {e.Message}");
            try { File.Delete(temp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// No local copy yet: fetch it, read it (offline: the packaged file) into the mission reader and keep
    /// it. Beside the start-up loader, which fills the reader itself, the reading is off.
    /// </summary>
    private IEnumerator download(string address)
    {
        var r = WebRequest.Get(address).Send();
        while (!r.isDone) yield return null;
        if (!r.succeeded)
        {
            var packaged = Resources.Load<TextAsset>("Missions")?.text;
            if (packaged != null && readIntoMissions) MissionReader.Instance.TryReadFromResources(packaged, out _);
            yield break;
        }
        var text = r.text ?? "";
        if (readIntoMissions && !MissionReader.Instance.TryReadFromResources(text, out var error)) Debug.LogError($"RK :: downloaded {fileName} was not read: {error}");
        Save(getPath(fileName) + ".txt", text);
    }

    public void BtnAction()
    {
        if (action == "next") SceneManager.LoadScene(1);
        else if (action == "refresh") { counter = 0; chkFile(); }
    }

    public void readingXml(string xml)
    {
        SetStatus(Tr("Version") + " : " + ReadVersion(xml));
    }

    /// <summary>The integer inner text of the first child of the document's last top-level node, or null.</summary>
    public static int? ReadVersion(string xml)
    {
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
            var last = doc.LastChild;
            var first = last?.FirstChild;
            if (first != null && int.TryParse(first.InnerText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        }
        catch (XmlException) { }
        return null;
    }
}

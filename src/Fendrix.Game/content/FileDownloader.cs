/*
 * Sends one web request in Start and polls it in FixedUpdate until it is done, then stores the
 * text and sets dwnlded, which stops further polling.
 */
using Fendrix.Platform;

namespace Fendrix.Game.Content;

/// <summary>Fetches one text from a fixed address when it first runs.</summary>
public class FileDownloader : Behaviour
{
    public const string DefaultUrl = "https://content.fendrix.example/missions.html";

    public string URL = DefaultUrl;
    public string Info = "";
    public bool dwnlded;
    private WebRequest? request;

    protected override void Start() => request = WebRequest.Get(URL).Send();

    protected override void FixedUpdate()
    {
        if (request == null || !request.isDone || dwnlded) return;
        // A finished request without text leaves Info empty, yet still counts as downloaded.
        Info = request.text ?? "";
        dwnlded = true;
    }
}

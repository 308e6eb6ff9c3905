using System.Diagnostics;
using System.Globalization;
using Fendrix.Platform;

namespace Fendrix.Desktop;

/// <summary>
/// --until-scene: watches for the first load of one scene, with a deadline in real time (a download in
/// the remote way takes real seconds however fast the frames run).
/// </summary>
internal sealed class SceneWatch : IDisposable
{
    private readonly Engine engine;
    private readonly string target;
    private readonly double timeoutSeconds;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public bool Reached { get; private set; }

    public SceneWatch(Engine engine, string target, double timeoutSeconds)
    {
        this.engine = engine;
        this.target = target;
        this.timeoutSeconds = timeoutSeconds;
        engine.Scenes.sceneLoaded += OnLoaded;
    }

    private void OnLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.name == target) Reached = true;
    }

    public bool ShouldStop() => Reached || clock.Elapsed.TotalSeconds >= timeoutSeconds;

    /// <summary>0 when the scene was loaded; otherwise says which scene the run got to, and 1.</summary>
    public int Verdict()
    {
        double s = clock.Elapsed.TotalSeconds;
        if (Reached)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"until-scene: \"{target}\" loaded after {s:F2} s"));
            return 0;
        }
        string at = engine.Scenes.ActiveScene.name;
        string why = s >= timeoutSeconds ? $"within {timeoutSeconds:0.###} s" : "before the run ended";
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"until-scene: \"{target}\" was not loaded {why}; the scene reached was \"{at}\""));
        return 1;
    }

    public void Dispose() => engine.Scenes.sceneLoaded -= OnLoaded;
}

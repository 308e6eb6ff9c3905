/*
 * Turns the command line into one run of the game or of the content check, and its result into the
 * exit code. Main starts reading the level data, declares the options and parses, then refuses
 * values and combinations the parser cannot judge, with a message and exit code 2, before anything
 * is launched. Only then does it invoke the chosen action: the content command, or the root action
 * that packs the options into a RunSettings for GameHost.Run. The prefetch begun at the top
 * travels with those settings.
 */
using System.CommandLine;
using Fendrix.Scenes;

namespace Fendrix.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Mark("main");
        // Begun before parsing so that the reading overlaps the option set-up below; GameHost.Run
        // waits for it only when it needs the levels.
        var prefetch = GameHost.StartReadingLevelData();
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the player's progress and the log, one game at a time (default: $XDG_DATA_HOME/fendrix or ~/.local/share/fendrix)" };
        var contentUrl = new Option<string?>("--content-url") { Description = "Start up in the remote way: download the missions file from this address (falls back to the packaged file)" };
        var scene = new Option<string?>("--scene") { Description = "Jump to this scene after the start-up" };
        // The arity asks for exactly two numbers and the last flag lets both follow one token, so
        // --race 2 3 gives [2, 3] and --race 2 is a parse error.
        var race = new Option<int[]?>("--race") { Description = "Start a race directly: MISSION LEVEL", Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true };
        var mission = new Option<int[]?>("--mission") { Description = "Start an infantry mission directly: MISSION LEVEL", Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the machine allows" };
        var autopilot = new Option<bool>("--autopilot") { Description = "An AI plays for you" };
        var races = new Option<int?>("--races") { Description = "With --autopilot and no --race: play the career for this many races, then stop" };
        var idle = new Option<bool>("--idle") { Description = "Press the briefing's start, then touch nothing" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window to this PNG after the last frame" };
        var noSplash = new Option<bool>("--no-splash") { Description = "Skip the splash animation" };
        var sweep = new Option<bool>("--sweep") { Description = "With --headless and --autopilot (or --idle): race every level, then play every infantry level, each from a fresh game; exit 0 only if all are won (with --idle, all lost)" };
        var untilScene = new Option<string?>("--until-scene") { Description = "Run until this scene is first loaded, then exit 0; exit 1 naming the scene reached if --timeout runs out first" };
        var press = new Option<string[]?>("--press") { Description = "Press these buttons by name, one after another, each once it is shown (demos, screenshots, benchmarks)", AllowMultipleArgumentsPerToken = true };
        var timeout = new Option<double?>("--timeout") { Description = "Seconds of real time that --until-scene waits (default 30)" };
        var ads = new Option<string?>("--ads") { Description = "How the simulated ad networks fill: always (an advert at once, every time), never, or file (the packaged settings; the default)" };
        var lang = new Option<string?>("--lang") { Description = "Start in this language (kept as the player's choice): " + string.Join(", ", Fendrix.Game.Core.Languages.Names) };

        var root = new RootCommand("Fendrix — an armed-car battle racer.");
        foreach (var o in new Option[] { dataDir, contentUrl, scene, race, mission, headless, autopilot, races, idle, frames, screenshot, noSplash, sweep, untilScene, timeout, lang, press, ads }) root.Options.Add(o);

        var file = new Argument<string>("FILE") { Description = "A missions content file (JSON)" };
        var content = new Command("content", "Read a missions content file exactly as the game does and print what it holds as JSON");
        content.Arguments.Add(file);
        root.Subcommands.Add(content);

        // Carries a run's result out of the root action, whose block returns no value; it stays 0
        // when no action of ours runs, as with --help.
        int exit = 0;
        content.SetAction(pr => exit = ContentCommand.Run(pr.GetValue(file)!));
        root.SetAction(pr =>
        {
            // Matching on the length treats null and an empty list alike as not given, so the
            // indexing below sees two numbers or null.
            var raceArgs = pr.GetValue(race) is { Length: 2 } r ? r : null;
            var missionArgs = pr.GetValue(mission) is { Length: 2 } mi ? mi : null;
            // An absent --timeout becomes 30 here and not in the option, which lets the check
            // further down tell a typed value from none. Asking for a race, a mission or a scene
            // skips the splash even without --no-splash. Both --ads file and no --ads end as null.
            var settings = new RunSettings
            {
                DataDir = pr.GetValue(dataDir),
                Headless = pr.GetValue(headless),
                Frames = pr.GetValue(frames),
                ScreenshotPath = pr.GetValue(screenshot),
                Sweep = pr.GetValue(sweep),
                UntilScene = pr.GetValue(untilScene),
                TimeoutSeconds = pr.GetValue(timeout) ?? RunSettings.DefaultTimeoutSeconds,
                Press = pr.GetValue(press),
                Launch = new LaunchOptions
                {
                    ContentUrl = pr.GetValue(contentUrl),
                    StartScene = pr.GetValue(scene),
                    RaceMission = raceArgs?[0],
                    RaceLevel = raceArgs?[1],
                    InfantryMission = missionArgs?[0],
                    InfantryLevel = missionArgs?[1],
                    Autopilot = pr.GetValue(autopilot),
                    Races = pr.GetValue(races),
                    Idle = pr.GetValue(idle),
                    Headless = pr.GetValue(headless),
                    Prefetch = prefetch,
                    SkipSplash = pr.GetValue(noSplash) || raceArgs != null || missionArgs != null || pr.GetValue(scene) != null,
                    Language = Fendrix.Game.Core.Languages.Find(pr.GetValue(lang)),
                    Ads = pr.GetValue(ads) switch
                    {
                        "always" => Fendrix.Platform.Ads.AdSettings.AlwaysFilled(),
                        "never" => Fendrix.Platform.Ads.AdSettings.NeverFilled(),
                        _ => null,
                    },
                },
            };
            exit = GameHost.Run(settings);
        });

        // Parsing runs no action, so the checks below can read the values and stop the start; the
        // first one that fails decides the message.
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Usage: Fendrix [options] | Fendrix content FILE   (see --help)");
            return 2;
        }
        // An empty name is not null, so GameHost.Run would pass it to Path.GetFullPath, which
        // throws on it, instead of taking the default folder.
        if (parsed.GetValue(dataDir) is "")
        {
            Console.Error.WriteLine("--data-dir needs a folder.");
            return 2;
        }
        if (parsed.GetValue(headless) && parsed.GetValue(screenshot) is not null)
        {
            Console.Error.WriteLine("--screenshot saves the window, and --headless has none: drop one of them.");
            return 2;
        }
        if (parsed.GetValue(autopilot) && parsed.GetValue(idle))
        {
            Console.Error.WriteLine("--autopilot drives and --idle touches nothing: choose one.");
            return 2;
        }
        // The count must be at least 1 and needs the autopilot, and an option that picks the races
        // or the scene itself rules it out. With --autopilot, --races 3 passes; adding --race 1 1
        // makes it fail.
        if (parsed.GetValue(races) is int k && (k < 1 || !parsed.GetValue(autopilot) || parsed.GetValue(race) is { Length: > 0 } || parsed.GetValue(scene) != null || parsed.GetValue(sweep)))
        {
            Console.Error.WriteLine("--races counts the races of the autopilot's career: 1 or more, with --autopilot and no --race, --scene or --sweep.");
            return 2;
        }
        // No --frames gives null, which does not match; 0 passes, and the headless loop then ends
        // without a tick.
        if (frames is not null && parsed.GetValue(frames) is < 0)
        {
            Console.Error.WriteLine("--frames must be 0 or more.");
            return 2;
        }
        // Two integers satisfy the parser, so whether that level exists is looked up here, before
        // a window or data folder is opened.
        if (parsed.GetValue(race) is { Length: 2 } r && Fendrix.Scenes.Race.LevelLibrary.Find(r[0], r[1]) == null)
        {
            int missions = Fendrix.Scenes.Race.LevelLibrary.MissionCount;
            Console.Error.WriteLine($"--race takes a mission from 1 to {missions} and one of its levels (mission 1 has 1 to {Fendrix.Scenes.Race.LevelLibrary.LevelCount(1)}).");
            return 2;
        }
        // Either driver is enough: --sweep --headless --idle passes, --sweep --headless alone does
        // not.
        if (parsed.GetValue(sweep) && (!parsed.GetValue(headless) || !(parsed.GetValue(autopilot) || parsed.GetValue(idle)) || parsed.GetValue(race) is { Length: > 0 } || parsed.GetValue(scene) != null || parsed.GetValue(untilScene) != null))
        {
            Console.Error.WriteLine("--sweep races every level itself: give it --headless and --autopilot or --idle, and no --race, --scene or --until-scene.");
            return 2;
        }
        if (parsed.GetValue(race) is { Length: > 0 } && parsed.GetValue(mission) is { Length: > 0 })
        {
            Console.Error.WriteLine("--race starts a race and --mission an infantry mission: choose one.");
            return 2;
        }
        if (parsed.GetValue(lang) is { } askedLanguage && Fendrix.Game.Core.Languages.Find(askedLanguage) == null)
        {
            Console.Error.WriteLine($"--lang takes one of: {string.Join(", ", Fendrix.Game.Core.Languages.Names)} (not \"{askedLanguage}\").");
            return 2;
        }
        if (parsed.GetValue(ads) is { } adsMode && adsMode is not ("always" or "never" or "file"))
        {
            Console.Error.WriteLine($"--ads takes always, never or file (not \"{adsMode}\").");
            return 2;
        }
        if (parsed.GetValue(untilScene) is "")
        {
            Console.Error.WriteLine("--until-scene needs a scene name.");
            return 2;
        }
        // Written as !(t > 0) so that NaN is refused as well as zero and negative numbers; t <= 0
        // would let it through.
        if (parsed.GetValue(timeout) is double t && (parsed.GetValue(untilScene) == null || !(t > 0)))
        {
            Console.Error.WriteLine("--timeout is the seconds that --until-scene waits: more than 0, with --until-scene.");
            return 2;
        }
        StartupTimeline.Mark("args");
        int code = parsed.Invoke();
        // A non-zero code from Invoke wins; otherwise the code that the action stored counts, so a
        // game run ending in 1 exits with 1.
        return code != 0 ? code : exit;
    }
}

/// <summary>
/// What one run was asked to do, fixed once built. A null means the option was not given, and
/// GameHost.Run chooses what happens then.
/// </summary>
public sealed record RunSettings
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null sets no limit. A number also makes GameHost.Run use seed 1 and keep reminders off the
    /// desktop, with a window or without.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public const double DefaultTimeoutSeconds = 30;
    /// <summary>
    /// Makes GameHost.Run branch off to SweepRunner before it locks a data folder or builds its
    /// engine.
    /// </summary>
    public bool Sweep { get; init; }
    /// <summary>Stop once this scene is first loaded (exit 0), or when <see cref="TimeoutSeconds"/> of real time have passed (exit 1).</summary>
    public string? UntilScene { get; init; }
    public double TimeoutSeconds { get; init; } = DefaultTimeoutSeconds;
    public LaunchOptions Launch { get; init; } = new();
    /// <summary>Buttons to press by name, in order (see <see cref="ButtonPresses"/>).</summary>
    public IReadOnlyList<string>? Press { get; init; }
}

/*
 * Dispatches to one benchmark by exact, case-sensitive mode name and hands it the arguments after
 * that name. Exit code 0 means the benchmark returned, which includes one that printed an error
 * and stopped early; an unknown mode gives 2.
 */
using Fendrix.Bench;

// Each mode is one measurement; the first argument picks it.
var mode = args.Length > 0 ? args[0] : "frame";
switch (mode)
{
    case "frame":
        FrameBench.Run(args.AsSpan(1));
        return 0;
    case "race":
        RaceBench.Run(args.AsSpan(1));
        return 0;
    case "race-window":
        RaceWindowBench.Run(args.AsSpan(1));
        return 0;
    case "infantry-view":
        InfantryViewBench.Run(args.AsSpan(1));
        return 0;
    case "mission":
        MissionBench.Run(args.AsSpan(1));
        return 0;
    case "menu":
        MenuBench.Run(args.AsSpan(1));
        return 0;
    case "alloc":
        AllocBench.Run(args.AsSpan(1));
        return 0;
    case "physics":
        // Takes a writer instead of arguments, so words after the mode are ignored and the default
        // step counts apply.
        PhysicsStepBench.Run(Console.Out);
        return 0;
    case "startup":
        StartupBench.Run(args.AsSpan(1));
        return 0;
    case "figures":
        FiguresBench.Run(args.AsSpan(1));
        return 0;
    case "figures-window":
        FiguresBench.RunWindow(args.AsSpan(1));
        return 0;
    case "figures-shot":
        FiguresBench.Shot(args.AsSpan(1));
        return 0;
    case "enemies":
        EnemyBench.Run(args.AsSpan(1));
        return 0;
    case "enemies-window":
        EnemyBench.RunWindow(args.AsSpan(1));
        return 0;
    case "content":
        ContentBench.Run(args.AsSpan(1));
        return 0;
    default:
        // Written to standard error, which keeps it out of redirected results. The list is typed
        // by hand, so a new case needs its name added here.
        Console.Error.WriteLine($"unknown benchmark \"{mode}\"; modes: frame, startup, race, race-window, mission, infantry-view, menu, alloc, content, physics, figures, figures-window, enemies, enemies-window");
        return 2;
}

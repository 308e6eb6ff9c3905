namespace Fendrix.Game.Core;

/// <summary>Every scene's name, in one place. The names are the scene registry's keys and stay as they are.</summary>
public static class SceneNames
{
    /// <summary>The first scene: splash, content loading and the long-lived managers.</summary>
    public const string Startup = "Startup";
    /// <summary>The vehicle mode's menu, reached by the local start-up.</summary>
    public const string MenuFendrix = "MenuFendrix";
    /// <summary>The menu reached by the remote start-up and the infantry mode's home.</summary>
    public const string MainMenu = "MainMenu";
    /// <summary>The infantry mode's shop: the weapon shop with the consumables store over it.</summary>
    public const string Store = "Store";
    /// <summary>The race.</summary>
    public const string CarFendrixGameplay = "CarFendrixGameplay";
    /// <summary>The infantry mode's start screen, where a player who leaves a mission lands.</summary>
    public const string StartMenu = "StartMenu";
    /// <summary>The infantry mission.</summary>
    public const string GamePlay = "GamePlay";
    /// <summary>The race's environment scenes, one per theme, added to the race.</summary>
    public const string CityRingEnvironment = "CityRingEnvironment";
    public const string DesertCanyonEnvironment = "DesertCanyonEnvironment";
    /// <summary>The infantry settings, each an environment scene added to the mission.</summary>
    public const string IndustrialEnvironment = "industrial_env1";
    public const string HarbourEnvironment = "harbour_env1";

    public static string PlaySceneOf(PlayMode mode) => mode == PlayMode.Infantry ? GamePlay : CarFendrixGameplay;

    public static string MenuSceneOf(PlayMode mode) => mode == PlayMode.Infantry ? MainMenu : MenuFendrix;
}

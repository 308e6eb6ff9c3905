namespace Fendrix.Game.Core;

/// <summary>
/// The level the player chose: its mode, mission and level (from 1), and the game mode (1 career,
/// 2 random level). It travels from the menu into the scene builders and controllers as one value.
/// </summary>
public readonly record struct LevelSelection(PlayMode Mode, int Mission, int Level, int GameMode = 1)
{
    public static LevelSelection Race(int mission, int level) => new(PlayMode.Vehicle, mission, level);

    /// <summary>The scene that plays this selection ("Replay" and "Next" load it).</summary>
    public string PlayScene => SceneNames.PlaySceneOf(Mode);

    /// <summary>The menu this selection's mode returns to ("Menu").</summary>
    public string MenuScene => SceneNames.MenuSceneOf(Mode);

    public override string ToString() => $"{Mode} {Mission}-{Level}";
}

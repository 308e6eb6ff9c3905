/*
 * Guards the seam between the shared core and the two play modes. One test clicks the buttons of
 * the results screen under each mode and records which scene loads. The other walks the game
 * assembly by reflection and lists each type that the core namespace takes from another namespace
 * of the game, so a forbidden dependency fails with the names of both types.
 */
using System.Reflection;
using Fendrix.Platform;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Core;

/// <summary>Shared screens follow the running mode, and the core knows no other folder of the game.</summary>
public class ModeSeamTests
{
    [Theory]
    [InlineData(PlayMode.Vehicle, "Replay", SceneNames.CarFendrixGameplay)]
    [InlineData(PlayMode.Vehicle, "Next", SceneNames.CarFendrixGameplay)]
    [InlineData(PlayMode.Vehicle, "Menu", SceneNames.MenuFendrix)]
    [InlineData(PlayMode.Infantry, "Replay", SceneNames.GamePlay)]
    [InlineData(PlayMode.Infantry, "Next", SceneNames.GamePlay)]
    [InlineData(PlayMode.Infantry, "Menu", SceneNames.MainMenu)]
    public void TheResultsButtonsLeadWhereTheRunningModeSays(PlayMode mode, string action, string scene)
    {
        using var engine = World.New(out _);
        var loaded = new List<string>();
        // All four scenes are registered, so a wrong choice shows up as a wrong name in the list.
        foreach (var name in new[] { SceneNames.CarFendrixGameplay, SceneNames.GamePlay, SceneNames.MenuFendrix, SceneNames.MainMenu })
            engine.Scenes.Register(name, s => loaded.Add(s.name));
        var gc = GameController.Instance;
        // Mission 2, level 3: the level from which "Next" has to move on.
        gc.Selection = new LevelSelection(mode, 2, 3);
        var screen = new GameObject("results").AddComponent<Fendrix.Game.Ui.BaseUI>();

        screen.UIClicks(action);
        engine.Tick(0.02f);

        Assert.Equal(new[] { scene }, loaded);
        // Only "Next" changes the level, from 3 to 4; the other two leave it at 3.
        Assert.Equal(action == "Next" ? 4 : 3, gc.SelectedLevel);
        Assert.Equal(mode, gc.Selection.Mode);
    }

    [Fact]
    public void TheCoreFolderUsesNoOtherFolderOfTheGame()
    {
        var game = typeof(GameController).Assembly;
        var offences = new List<string>();
        foreach (var type in game.GetTypes())
        {
            // The match is exact, so a namespace nested below the core counts as outside it.
            if (type.Namespace != "Fendrix.Game.Core") continue;
            foreach (var used in UsedTypes(type).SelectMany(Flatten))
                if (used.Assembly == game && used.Namespace != "Fendrix.Game.Core")
                    offences.Add($"{type.Name} uses {used.FullName}");
        }
        Assert.Empty(offences);
    }

    /// <summary>
    /// Unwraps arrays and generic arguments recursively, so a game type cannot hide in a container:
    /// List&lt;Foo[]&gt; yields itself, then Foo[], then Foo.
    /// </summary>
    private static IEnumerable<Type> Flatten(Type t)
    {
        yield return t;
        if (t.HasElementType) foreach (var e in Flatten(t.GetElementType()!)) yield return e;
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) foreach (var e in Flatten(a)) yield return e;
    }

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        // DeclaredOnly leaves out inherited members, so a core type is not blamed for what its
        // base class declares.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var f in type.GetFields(all)) yield return f.FieldType;
        foreach (var p in type.GetProperties(all)) yield return p.PropertyType;
        foreach (var m in type.GetMethods(all))
        {
            yield return m.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            // A method without a body, such as an abstract one, has no method body to read; the
            // empty array lets the loop pass over it.
            foreach (var l in m.GetMethodBody()?.LocalVariables ?? (IList<LocalVariableInfo>)Array.Empty<LocalVariableInfo>()) yield return l.LocalType;
        }
    }
}

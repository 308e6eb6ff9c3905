/*
 * Checks that the enemy template names build complete enemies, that unknown names are reported,
 * and that a field of fighting enemies allocates nothing once warmed up. Each test creates an
 * `EnemyField` first, because its constructor registers the templates with the engine and collects
 * the log that the error test reads.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Scenes.Infantry;
using Fendrix.Tests.Support;

namespace Fendrix.Tests.Infantry;

public class EnemyTemplateTests
{
    [Theory]
    [InlineData("EnemyModels/1/1", typeof(EnemySoldier), 1)]
    [InlineData("EnemyModels/1/2", typeof(EnemySoldier), 2)]
    [InlineData("EnemyModels/1/3", typeof(EnemySoldier), 3)]
    [InlineData("EnemyModels/1/4", typeof(EnemySoldier), 4)]
    [InlineData("EnemyModels/1/5", typeof(EnemySoldier), 5)]
    [InlineData("EnemyModels/3/Helicopter1", typeof(DestructionVehicle), 1)]
    [InlineData("EnemyModels/3/Helicopter2", typeof(DestructionVehicle), 2)]
    [InlineData("EnemyModels/2/Tank1", typeof(DestructionVehicle), 1)]
    [InlineData("EnemyModels/2/Tank2", typeof(DestructionVehicle), 2)]
    [InlineData("EnemyModels/4/Humvee1", typeof(DestructionVehicle), 1)]
    public void EveryTemplateNameOfTheLevelsBuildsItsEnemy(string name, Type kind, int typeId)
    {
        using var f = new EnemyField();
        Assert.True(EnemyTemplates.IsKnown(name));
        var go = EnemyTemplates.Load(name)!.Instantiate(new Vector3(0, 0, 50), Quaternion.Identity);
        var e = go.GetComponent<CommonEnemyBehaviour>()!;
        // `IsType` wants the exact class, so a subclass would fail.
        Assert.IsType(kind, e);
        Assert.Equal(typeId, e.typeId);
        Assert.Equal("Enemy", go.tag);
        Assert.NotNull(go.GetComponentInChildren<BoxCollider>());
        Assert.NotNull(e.healthSlider);
        Assert.True(e.health >= 100f);
        // Vehicles and soldiers keep their weapon in different members, so the check follows the
        // kind.
        if (e is DestructionVehicle v) Assert.NotNull(v.weaponController);
        else Assert.NotNull(((EnemySoldier)e).launcher);
    }

    [Theory]
    [InlineData("EnemyModels/1/7")]
    [InlineData("EnemyModels/2/Tank3")]
    [InlineData(null)]
    public void AnUnknownTemplateIsAContentErrorNamingIt(string? name)
    {
        using var f = new EnemyField();
        Assert.Null(EnemyTemplates.Load(name));
        Assert.False(EnemyTemplates.IsKnown(name));
        // The message must quote the bad name and also list a valid one, here `Tank1`. A null name
        // is expected as an empty pair of quotes.
        Assert.Contains(f.log.Lines, l => l.line.Contains("content error") && l.line.Contains($"\"{name}\"") && l.line.Contains("EnemyModels/2/Tank1"));
    }

    [Fact]
    public void AFightingFieldMakesNoGarbage()
    {
        using var f = new EnemyField();
        InfantryProps.Create("Sandbags", new Vector3(0, 0, 1.6f), 0f);
        // Four soldiers in a row at x = -6, -2, 2 and 6.
        for (int i = 0; i < 4; i++)
            f.Soldier(f.Slot("1_1_2", fireRate: 0.8f, attackTime: 4f, delayTime: 4.5f), new Vector3(-6 + 4 * i, 0, 30));
        f.Soldier(f.Slot("1_4_1", fireRate: 1f, attackTime: 3f, delayTime: 4f), new Vector3(8, 0, 40));
        // The path starts where the tank is placed and crosses the field in front of the player.
        f.Vehicle("EnemyModels/2/Tank1", new Vector3(10, 0, 70), new[] { new Vector3(10, 0, 70), new Vector3(-10, 0, 70) });
        f.Vehicle("EnemyModels/3/Helicopter1", new Vector3(-10, 20, 70), new[] { new Vector3(-10, 20, 70), new Vector3(10, 20, 60) });
        f.rig.Crouch(true);
        f.Run(20f);     // every kind of fight has happened and the pools are full
        // Measured only after the 1000 warm-up frames, since first use may still build things;
        // each measured run is 400 frames.
        Garbage.NoneInOneOfTwo(() => f.Run(8f), "a field of fighting enemies: ");
    }
}

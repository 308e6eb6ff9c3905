using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Race;

/// <summary>
/// Explosive barrels against the race's own rounds and rockets: a gun on flat ground, a barrel 10 m
/// ahead and a second one 20 m ahead (inside the first one's blast, outside a rocket's).
/// </summary>
public class BarrelTests
{
    private const float Dt = 1f / 60f;

    private static GameObject Barrel(string name, Vector3 at)
    {
        var go = new GameObject(name) { tag = CarTemplates.ObstacleTag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>(c => c.size = new Vector3(1.2f, 1.2f, 1.2f));
        go.AddComponent<ObstacleExplosion>(o => o.Explosive = true);
        return go;
    }

    [Theory]
    // A direct hit of a player's round is 50, so two of them destroy a barrel.
    [InlineData("PlayerBullet", "barrel", 1, 50f)]
    [InlineData("PlayerBullet", "barrel", 2, 0f)]
    // A player's rocket on the road beside it: the blast is 100.
    [InlineData("PlayerRocket", "road", 1, 0f)]
    // Opponents' fire never hurts barrels.
    [InlineData("EnemyBullet", "barrel", 2, 100f)]
    [InlineData("EnemyRocket", "road", 1, 100f)]
    public void TwoDirectHitsOrOneBlastDestroyABarrel(string round, string aimAt, int shots, float healthLeft)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var ground = new GameObject("Road");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(60f, 1f, 80f));
        var barrel = Barrel("Barrel1", new Vector3(0, 0.6f, 10f));
        var further = Barrel("Barrel2", new Vector3(0, 0.6f, 20f));

        bool enemy = round.StartsWith("Enemy", StringComparison.Ordinal);
        var gun = new GameObject(enemy ? "OpponentGun" : "PlayerGun") { tag = enemy ? CarTemplates.OpponentTag : CarTemplates.PlayerTag };
        gun.transform.position = new Vector3(0, 1f, 0);
        var launcher = gun.AddComponent<Launcher>(l =>
        {
            l.projectileTemplate = round switch
            {
                "PlayerBullet" => Projectiles.PlayerBullet,
                "PlayerRocket" => Projectiles.PlayerRocket,
                "EnemyBullet" => Projectiles.EnemyBullet,
                _ => Projectiles.EnemyRocket,
            };
            l.targetTags = enemy ? CarTemplates.OpponentBulletTargets : CarTemplates.PlayerBulletTargets;
            l.fireInterval = 0f;
            l.projectileSpeed = 80f;
        });
        var aim = aimAt == "barrel" ? barrel.transform.position : new Vector3(0, 0, 8f);
        gun.transform.rotation = MathX.LookRotation(aim - gun.transform.position, Vector3.UnitY);
        engine.Tick(Dt);

        var explosion = barrel.GetComponent<ObstacleExplosion>()!;
        for (int i = 0; i < shots; i++)
        {
            Assert.True(launcher.Fire(gun));
            var shot = launcher.lastProjectile!;
            Assert.True(engine.RunUntil(() => !shot.isLive, 120, Dt));
            Assert.True(shot.hasHit);
        }

        if (healthLeft > 0f)
        {
            Assert.Equal(healthLeft, explosion.health);
            Assert.False(explosion.destroyed);
            engine.Run(30, Dt);
            Assert.True(barrel.IsAlive);
        }
        else
        {
            Assert.True(explosion.destroyed);
            // Gone a tenth of a second later.
            engine.Run(8, Dt);
            Assert.False(barrel.IsAlive);
        }
        // A barrel's own blast pushes but damages nothing: the one behind it is untouched.
        Assert.Equal(100f, further.GetComponent<ObstacleExplosion>()!.health);
        Assert.True(further.IsAlive);
    }
}

/*
 * Holds the shots and the muzzle flash that the launchers in CarTemplates fire. The templates are
 * created together in a Set kept in the engine's state, and the static properties look that set up
 * through the current engine. Repeated reads thus give the same template and share its pool, so an
 * engine must be current when one is read.
 */
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Weapons;

namespace Fendrix.Scenes.Race;

/// <summary>The bullet and rocket templates of the car guns, made once per engine (their pools are per template).</summary>
public static class Projectiles
{
    private sealed class Set
    {
        public readonly Template playerBullet = StockProjectiles.Bullet<DamageCarBullet>("PlayerBullet", b => { b.tag = "Bullet"; b.isEnemyBullet = false; },
            new Color32(255, 220, 120, 255));
        public readonly Template enemyBullet = StockProjectiles.Bullet<DamageCarBullet>("EnemyBullet", b => { b.tag = "Bullet"; b.isEnemyBullet = true; },
            new Color32(255, 110, 90, 255));
        /// <summary>
        /// Leaves isEnemyBullet at its default, unlike the enemy rocket. Its blast is also larger,
        /// with radius 6 against 4 and force 9000 against 6000.
        /// </summary>
        public readonly Template playerRocket = StockProjectiles.Rocket<DamageCarBullet>("PlayerRocket", b =>
        {
            b.tag = "Bullet"; b.Explosive = true; b.ExplosionRadius = 6f; b.ExplosionForce = 9000f;
        });
        public readonly Template enemyRocket = StockProjectiles.Rocket<DamageCarBullet>("EnemyRocket", b =>
        {
            b.tag = "Bullet"; b.isEnemyBullet = true; b.Explosive = true; b.ExplosionRadius = 4f; b.ExplosionForce = 6000f;
        });
        public readonly Template flash = StockProjectiles.MuzzleFlash(0.8f);
    }

    private static Set S => Engine.Current.State<Set>();
    public static Template PlayerBullet => S.playerBullet;
    public static Template EnemyBullet => S.enemyBullet;
    public static Template PlayerRocket => S.playerRocket;
    public static Template EnemyRocket => S.enemyRocket;
    public static Template Flash => S.flash;
}

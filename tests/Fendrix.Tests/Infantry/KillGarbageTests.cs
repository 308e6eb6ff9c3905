using System.Numerics;
using Fendrix.Tests.Support;

namespace Fendrix.Tests.Infantry;

/// <summary>
/// The frames of a fight's events make no garbage once the first of each kind is behind: a soldier's first hit
/// (its health bar showing), its kill (the count, the fall with the gun into the hand) and its body going.
/// </summary>
public sealed class KillGarbageTests
{
    [Fact]
    public void HittingAndKillingSoldiersMakesNoGarbage()
    {
        using var f = new EnemyField();
        var soldiers = new List<EnemySoldier>();
        for (int i = 0; i < 3; i++)
            soldiers.Add(f.Soldier(f.Slot("1_1_2", fireRate: 0.8f, attackTime: 4f, delayTime: 4.5f), new Vector3(-4 + 4 * i, 0, 30)));
        f.Run(3f);
        int next = 0;
        void HitThenKill()
        {
            var s = soldiers[next++];
            s.ApplyDamage(1f);
            f.Run(0.5f);
            s.ApplyDamage(100000f);
            f.Run(5f);   // the fall, the death shout, the body gone
        }
        HitThenKill();
        Garbage.NoneInOneOfTwo(HitThenKill, "a soldier hit and killed: ");
        Assert.All(soldiers, s => Assert.False(s.IsAlive, "a killed soldier's body is still there"));
    }
}

using Fendrix.Platform.Animation;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// Which figure each enemy soldier type wears: olive riflemen, desert-camo riflemen, the sergeant in his cap,
/// the marksman in dark kit with a long rifle, the heavy grenadier, the paratrooper. Each reads at a glance.
/// </summary>
public static class EnemyLooks
{
    /// <summary>Riflemen of the second type: the line soldier's kit in sand and khaki.</summary>
    public static readonly HumanoidLook DesertRifleman = new()
    {
        name = "Desert rifleman",
        top = Color32.FromHex(0x8C7A52), bottom = Color32.FromHex(0x76683F), gear = Color32.FromHex(0x4E4430),
        boots = Color32.FromHex(0x3A2E22), hands = Color32.FromHex(0x4A3E2E),
        skin = Color32.FromHex(0xB98A66), hair = Color32.FromHex(0x2A2018),
        vest = true,
        headItem = SoldierGear.SandHelmet, rightHandItem = SoldierGear.Rifle, backItem = SoldierGear.Backpack,
    };

    /// <summary>The marksman: near-black kit, a beanie, the long rifle, no pack.</summary>
    public static readonly HumanoidLook Marksman = new()
    {
        name = "Marksman", build = 0.95f,
        top = Color32.FromHex(0x2E3228), bottom = Color32.FromHex(0x2A2C24), gear = Color32.FromHex(0x1E201A),
        boots = Color32.FromHex(0x161412), hands = Color32.FromHex(0x1A1A18),
        skin = Color32.FromHex(0xC49474), hair = Color32.FromHex(0x1E1812),
        vest = true,
        headItem = SoldierGear.Beanie, rightHandItem = SoldierGear.Rifle,
    };

    /// <summary>Look of soldier type 1..5 (1 rifleman, 2 desert rifleman, 3 sergeant, 4 marksman, 5 grenadier).</summary>
    public static HumanoidLook ForType(int typeId) => typeId switch
    {
        2 => DesertRifleman,
        3 => SoldierLooks.Officer,
        4 => Marksman,
        5 => SoldierLooks.Grenadier,
        _ => SoldierLooks.Soldier,
    };

    public static HumanoidLook Paratrooper => SoldierLooks.Parachutist;
}

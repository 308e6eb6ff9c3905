using Fendrix.Platform.Animation;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The infantry mode's figures. Each look is made once; every figure built from it shares its meshes.
/// Build one with <c>HumanoidBuilder.Build(SoldierLooks.Soldier)</c>.
/// </summary>
public static class SoldierLooks
{
    /// <summary>The line enemy: olive fatigues, webbing vest, helmet, rifle, a pack.</summary>
    public static readonly HumanoidLook Soldier = new()
    {
        name = "Soldier",
        top = Color32.FromHex(0x56653A), bottom = Color32.FromHex(0x4A5634), gear = Color32.FromHex(0x3A3C2A),
        boots = Color32.FromHex(0x262220), hands = Color32.FromHex(0x2E2B26),
        skin = Color32.FromHex(0xC49474), hair = Color32.FromHex(0x2E241C),
        vest = true,
        headItem = SoldierGear.OliveHelmet, rightHandItem = SoldierGear.Rifle, muzzle = SoldierGear.RifleMuzzle, backItem = SoldierGear.Backpack,
        leftHandItem = SoldierGear.Grenade,
    };

    /// <summary>The grenadier: heavier, darker, sleeves rolled, a beanie and a satchel of grenades.</summary>
    public static readonly HumanoidLook Grenadier = new()
    {
        name = "Grenadier", build = 1.15f, shoulderWidth = 0.5f,
        top = Color32.FromHex(0x3F4A30), bottom = Color32.FromHex(0x3A3A30), gear = Color32.FromHex(0x54462E),
        boots = Color32.FromHex(0x1E1C1A), hands = Color32.FromHex(0xA97A5C),
        skin = Color32.FromHex(0xA97A5C), hair = Color32.FromHex(0x1E1812),
        vest = true, rolledSleeves = true,
        headItem = SoldierGear.Beanie, rightHandItem = SoldierGear.Carbine, muzzle = SoldierGear.CarbineMuzzle, backItem = SoldierGear.GrenadeSatchel,
        leftHandItem = SoldierGear.Grenade,
    };

    /// <summary>The officer: a plain tunic with pockets, peaked cap with a red band, a pistol, slighter.</summary>
    public static readonly HumanoidLook Officer = new()
    {
        name = "Officer", build = 0.95f, height = 1.83f,
        top = Color32.FromHex(0x4F5A3C), bottom = Color32.FromHex(0x3C4230), gear = Color32.FromHex(0x2A1E14),
        boots = Color32.FromHex(0x141210), hands = Color32.FromHex(0x1E1A16),
        skin = Color32.FromHex(0xD0A282), hair = Color32.FromHex(0x4A3A2A),
        vest = false,
        headItem = SoldierGear.OfficerCap, rightHandItem = SoldierGear.Pistol, muzzle = SoldierGear.PistolMuzzle,
        supportGrip = new System.Numerics.Vector3(-0.01f, -0.025f, 0.02f),
    };

    /// <summary>The parachutist: sand helmet, a big pack, a carbine, grenades; hangs under <see cref="SoldierGear.Parachute"/> on the way down.</summary>
    public static readonly HumanoidLook Parachutist = new()
    {
        name = "Parachutist",
        top = Color32.FromHex(0x6E6A4C), bottom = Color32.FromHex(0x5E5A40), gear = Color32.FromHex(0x3E3A2A),
        boots = Color32.FromHex(0x2A2018), hands = Color32.FromHex(0x2E2B26),
        skin = Color32.FromHex(0xC08C6C), hair = Color32.FromHex(0x2A2018),
        vest = true,
        headItem = SoldierGear.SandHelmet, rightHandItem = SoldierGear.Carbine, muzzle = SoldierGear.CarbineMuzzle, backItem = SoldierGear.ParachutePack,
        leftHandItem = SoldierGear.Grenade,
    };

    /// <summary>The player's body (third-person shots, the victory turn): dark blue, tan vest, no helmet.</summary>
    public static readonly HumanoidLook Player = new()
    {
        name = "Player",
        top = Color32.FromHex(0x2C3A52), bottom = Color32.FromHex(0x2A3140), gear = Color32.FromHex(0x8A7450),
        boots = Color32.FromHex(0x201C18), hands = Color32.FromHex(0x222222),
        skin = Color32.FromHex(0xC89A7A), hair = Color32.FromHex(0x3A2A1E),
        vest = true,
        rightHandItem = SoldierGear.Rifle, muzzle = SoldierGear.RifleMuzzle,
    };

    public static readonly HumanoidLook[] Enemies = { Soldier, Grenadier, Officer, Parachutist };
}

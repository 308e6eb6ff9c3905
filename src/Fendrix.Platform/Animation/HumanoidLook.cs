using Fendrix.Platform.Rendering;

namespace Fendrix.Platform.Animation;

/// <summary>
/// How a figure looks: proportions and colours, and what it carries. The caller owns the looks (a soldier, an
/// officer, the player); <see cref="HumanoidBuilder"/> makes the body from one. Every figure of one look shares
/// its meshes, so set a look up once and do not change it after the first figure is built from it.
/// </summary>
public sealed class HumanoidLook
{
    public string name = "Figure";
    /// <summary>Standing height in metres (the body is modelled at 1.8 and scaled).</summary>
    public float height = 1.8f;
    /// <summary>Girth of limbs and body: 1 is average, 1.2 heavy, 0.85 slight.</summary>
    public float build = 1f;
    /// <summary>Shoulder width in metres at 1.8 m tall.</summary>
    public float shoulderWidth = 0.46f;
    public float headScale = 1f;

    public Color32 skin = Color32.FromHex(0xC89A7A);
    public Color32 hair = Color32.FromHex(0x3A2A1E);
    /// <summary>Jacket or shirt: the torso and the sleeves.</summary>
    public Color32 top = Color32.FromHex(0x5A6B3A);
    /// <summary>Trousers.</summary>
    public Color32 bottom = Color32.FromHex(0x4E5C33);
    public Color32 boots = Color32.FromHex(0x2A2420);
    /// <summary>Hands (gloves or skin).</summary>
    public Color32 hands = Color32.FromHex(0xB58868);
    /// <summary>Belt, straps and pouches.</summary>
    public Color32 gear = Color32.FromHex(0x3B3A2C);
    /// <summary>A load-bearing vest with pouches over the jacket.</summary>
    public bool vest = true;
    /// <summary>Sleeves rolled to the elbow (forearms in skin).</summary>
    public bool rolledSleeves;

    /// <summary>What sits on the head (helmet, cap), in the head's frame: origin at the neck, +Y up, +Z forward.</summary>
    public Mesh? headItem;
    /// <summary>What is worn on the back (a pack, a radio), in the chest's frame: origin at the waist, +Z forward.</summary>
    public Mesh? backItem;
    /// <summary>
    /// The gun, held in both hands: the right hand's grip at the origin, barrel along +Z, +Y up. It sits in a socket
    /// on the chest that each state places (low ready, at the shoulder...), and the hands reach for it.
    /// </summary>
    public Mesh? rightHandItem;
    /// <summary>Where the left hand holds the gun (its fore-end), in the gun's frame; null: the right hand alone.</summary>
    public System.Numerics.Vector3? supportGrip = new System.Numerics.Vector3(0, 0f, 0.26f);
    /// <summary>The gun's barrel end in its own frame: the figure's <see cref="HumanoidFigure.muzzle"/>, where shots start.</summary>
    public System.Numerics.Vector3 muzzle = new(0, 0.05f, 0.7f);
    /// <summary>
    /// What the left hand holds, in the hand's frame (along the forearm +Z). Shown only while throwing, until the
    /// release: a grenade.
    /// </summary>
    public Mesh? leftHandItem;

    internal HumanoidMeshes? meshes, farMeshes;
}

/*
 * Gives icon names as string constants, so callers such as Ui.Toggle and Ui.Dropdown can pass them
 * to Ui.Icon, which stores the name in the image's icon field.
 */
namespace Fendrix.Platform.UI;

/// <summary>The procedural icons an <see cref="Image"/> can draw, by name.</summary>
public static class UiIcons
{
    /// <summary>
    /// Constants are copied into assemblies that use them, so after changing a value, rebuild those
    /// too.
    /// </summary>
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string ArrowUp = "arrow_up";
    public const string ArrowDown = "arrow_down";
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Coin = "coin";
    public const string Cash = "cash";
    public const string Fuel = "fuel";
    public const string Heart = "heart";
    public const string Star = "star";
    public const string Lock = "lock";
    public const string Gear = "gear";
    public const string Check = "check";
    public const string Close = "close";
    public const string Plus = "plus";
    public const string Home = "home";
    public const string Restart = "restart";
    public const string Sound = "sound";
    public const string Trophy = "trophy";
    public const string Horn = "horn";
    public const string Missile = "missile";
    public const string Music = "music";

    /// <summary>
    /// Filled by hand: a new constant must be added here as well, or code that walks this list will
    /// miss it. Readonly fixes the reference only; the elements stay writable and are shared by all
    /// callers.
    /// </summary>
    public static readonly string[] All =
    {
        ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Pause, Play, Coin, Cash, Fuel, Heart,
        Star, Lock, Gear, Check, Close, Plus, Home, Restart, Sound, Trophy, Horn, Missile, Music,
    };
}

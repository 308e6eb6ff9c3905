namespace Fendrix.Platform.Animation;

/// <summary>Ways to fall, each plain at a glance from across the field.</summary>
public enum HumanoidDeath
{
    /// <summary>Thrown backwards like a felled tree, arms out, onto the back.</summary>
    FallBack,
    /// <summary>Knees give first, then the body folds forward onto its face.</summary>
    CrumpleForward,
    /// <summary>Spun round by the hit, then down on the side.</summary>
    SpinDrop,
}

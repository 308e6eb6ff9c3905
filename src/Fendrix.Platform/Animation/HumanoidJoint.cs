namespace Fendrix.Platform.Animation;

/// <summary>The jointed parts of a figure, each one object that turns about its joint.</summary>
public enum HumanoidJoint
{
    /// <summary>The pelvis: the whole body moves and turns with it.</summary>
    Hips,
    Spine,
    Head,
    UpperArmL, ForearmL, UpperArmR, ForearmR,
    ThighL, ShinL, ThighR, ShinR,
    Count,
}

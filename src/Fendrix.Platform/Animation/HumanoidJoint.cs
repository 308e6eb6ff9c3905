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
    /// <summary>The boots below the ankles: kept level on the ground unless a pose turns them.</summary>
    FootL, FootR,
    Count,
}

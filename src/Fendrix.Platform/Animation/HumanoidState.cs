namespace Fendrix.Platform.Animation;

/// <summary>What a figure is doing. Hit and Throw are brief and return to the state before them; Die is final.</summary>
public enum HumanoidState { Idle, Walk, Run, Crouch, CrouchWalk, Fire, Hit, Die, Throw, Hang }

namespace Fendrix.Platform.Tweens;

/// <summary>Restart jumps back to the start each loop; PingPong plays every other loop backwards.</summary>
public enum LoopType { Restart, PingPong }

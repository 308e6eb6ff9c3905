namespace Fendrix.Platform.UI;

/// <summary>
/// How the reference size maps to the window. Fit uses the smaller of the two factors, so the whole
/// reference area is always visible and the longer side gains canvas units; MatchHeight scales by
/// height alone.
/// </summary>
public enum CanvasScaleMode { Fit, MatchHeight }

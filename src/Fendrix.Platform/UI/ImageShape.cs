namespace Fendrix.Platform.UI;

/// <summary>The shape an image draws. Ring is a circle outline of <see cref="Image.ringThickness"/>, good for gauges.</summary>
public enum ImageShape { Rect, Rounded, Circle, Ring }

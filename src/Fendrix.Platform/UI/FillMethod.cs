namespace Fendrix.Platform.UI;

/// <summary>
/// How an image shows a partial <see cref="Image.fillAmount"/>. Origins: Horizontal 0 = left, 1 = right;
/// Vertical 0 = bottom, 1 = top; Radial360 0 = top, 1 = right, 2 = bottom, 3 = left.
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/*
 * Picks the target property a Tweener reads and writes; Value and Delay touch none.
 */
namespace Fendrix.Platform.Tweens;

internal enum TweenKind
{
    Position, LocalPosition, AnchoredPosition, SizeDelta, Scale, Rotation,
    GraphicColor, GraphicAlpha, GroupAlpha, ImageFill,
    PunchScale, PunchLocalPosition, PunchAnchoredPosition,
    Value, Delay,
}

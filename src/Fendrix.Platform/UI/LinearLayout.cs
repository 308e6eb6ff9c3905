using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// Stacks the active children one after another (top to bottom, or left to right), each keeping its
/// own size along the stacking axis and, with <see cref="stretchCross"/>, filling the other axis.
/// Laid out when enabled and after every frame's updates; call <see cref="Rebuild"/> to see the
/// result at once.
/// </summary>
public sealed class LinearLayout : Behaviour
{
    public bool vertical = true;
    public float spacing = 8f;
    public float paddingLeft, paddingTop, paddingRight, paddingBottom;
    /// <summary>Where the stack sits when it does not fill the rectangle, and where children sit across it.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperCenter;
    public bool stretchCross = true;
    /// <summary>Grow or shrink this object along the stacking axis to fit the children.</summary>
    public bool fitContent;

    public LinearLayout Padding(float all) { paddingLeft = paddingTop = paddingRight = paddingBottom = all; return this; }

    protected override void OnEnable() => Rebuild();
    protected override void LateUpdate() => Rebuild();

    public void Rebuild()
    {
        var self = GetComponent<RectTransform>();
        var children = transform.Children;
        float total = 0;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = LayoutChild(children[i]);
            if (rt == null) continue;
            total += vertical ? rt.sizeDelta.Y : rt.sizeDelta.X;
            n++;
        }
        if (n > 1) total += spacing * (n - 1);

        if (fitContent && self != null)
            self.SetSizeWithCurrentAnchors(vertical ? 1 : 0, total + (vertical ? paddingTop + paddingBottom : paddingLeft + paddingRight));

        var size = self != null ? RectTransform.GetSpace(transform).rect.size : Vector2.Zero;
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float mainAlign = vertical ? row * 0.5f : col * 0.5f;
        float crossAlign = vertical ? col * 0.5f : row * 0.5f;
        float inner = vertical ? size.Y - paddingTop - paddingBottom : size.X - paddingLeft - paddingRight;
        float cursor = (vertical ? paddingTop : paddingLeft) + MathF.Max(0, inner - total) * mainAlign;
        float crossStartPad = vertical ? paddingLeft : paddingTop, crossEndPad = vertical ? paddingRight : paddingBottom;

        for (int i = 0; i < children.Count; i++)
        {
            var rt = LayoutChild(children[i]);
            if (rt == null) continue;
            float len = vertical ? rt.sizeDelta.Y : rt.sizeDelta.X;
            float crossPos, crossSize;
            float aMin, aMax, pv;
            if (stretchCross)
            {
                aMin = 0; aMax = 1; pv = 0.5f;
                crossSize = -(crossStartPad + crossEndPad);
                crossPos = (crossStartPad - crossEndPad) * 0.5f;
            }
            else
            {
                aMin = aMax = pv = crossAlign;
                crossSize = vertical ? rt.sizeDelta.X : rt.sizeDelta.Y;
                crossPos = crossAlign == 0 ? crossStartPad : crossAlign == 1 ? -crossEndPad : (crossStartPad - crossEndPad) * 0.5f;
            }
            if (vertical)
            {
                rt.anchorMin = new Vector2(aMin, 0); rt.anchorMax = new Vector2(aMax, 0); rt.pivot = new Vector2(pv, 0);
                rt.sizeDelta = new Vector2(crossSize, len);
                rt.anchoredPosition = new Vector2(crossPos, cursor);
            }
            else
            {
                rt.anchorMin = new Vector2(0, aMin); rt.anchorMax = new Vector2(0, aMax); rt.pivot = new Vector2(0, pv);
                rt.sizeDelta = new Vector2(len, crossSize);
                rt.anchoredPosition = new Vector2(cursor, crossPos);
            }
            cursor += len + spacing;
        }
    }

    private static RectTransform? LayoutChild(Transform t)
    {
        var go = t.gameObject;
        if (!go.ActiveSelf) return null;
        return go.GetComponent<RectTransform>();
    }
}

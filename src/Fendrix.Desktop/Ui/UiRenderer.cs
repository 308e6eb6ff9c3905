/*
 * Draws the interface as one recursive walk per enabled canvas. Draw prepares the shape atlas,
 * raylib's shapes texture and the counters, then hands each canvas's transform to DrawNode.
 * DrawNode gathers alpha, tint and masking from the node's components, draws its graphics through
 * DrawGraphic and recurses into the children with what it gathered. Alpha and tint travel as
 * arguments, while the clip and the rotation live in ScissorStack and the rlgl matrix stack, so a
 * push must be popped before the node returns. The counters, atlas and stacks are shared static
 * state, so Draw calls must not overlap.
 */
using System.Numerics;
using Raylib_cs;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using RColor = Raylib_cs.Color;
using UColor = Fendrix.Platform.UI.Color;
using UImage = Fendrix.Platform.UI.Image;

namespace Fendrix.Desktop.Ui;

/// <summary>
/// Draws an engine's canvases over the 3D frame: canvases in sorting order, each tree in hierarchy
/// order (parents first), with canvas-group alpha, selectable tints, fills, masks and rotation.
/// Call between BeginDrawing and EndDrawing, after the scene. Allocates nothing per frame once
/// fonts and text layouts exist.
/// </summary>
public static class UiRenderer
{
    private static readonly UColor FocusColor = UColor.Hex("#FFD54F");

    /// <summary>What the last Draw did, for the frame-time overlay and benchmarks.</summary>
    public static UiDrawStats LastStats;

    public static FontLibrary Fonts => FontLibrary.Shared;

    private static readonly ShapeAtlas atlas = new();

    /// <summary>
    /// Draw every enabled canvas. The layout follows the render size, so it also sets the input's
    /// screen size to it (they are the same in the main loop).
    /// </summary>
    public static void Draw(Engine engine, int renderWidth, int renderHeight)
    {
        engine.Input.ScreenWidth = renderWidth;
        engine.Input.ScreenHeight = renderHeight;
        LastStats = default;
        // TextPainter keeps its own running glyph count; it is zeroed here and copied into
        // LastStats once the canvases are done.
        TextPainter.GlyphsDrawn = 0;
        var ui = UiSystem.Of(engine);
        var focused = ui.focused;
        var canvases = ui.Canvases;
        var screen = new Rect(0, 0, renderWidth, renderHeight);
        // The build has to come before atlas.white and atlas.texture are read below.
        atlas.Build(Fonts.Atlas);
        ShapePainter.Atlas = atlas;
        // Plain raylib shapes sample the atlas's white block meanwhile, so they share its batch.
        var oldShapes = Raylib.GetShapesTexture();
        var oldShapesRect = Raylib.GetShapesTextureRectangle();
        var w = atlas.white;
        // The source is inset by 2 texels on each side, so filtering at the edge of the white
        // block cannot pick up its neighbours: a block 16 wide is sampled over its middle 12.
        Raylib.SetShapesTexture(atlas.texture, new Rectangle(w.x + 2, w.y + 2, w.width - 4, w.height - 4));
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            float scale = c.ScaleFor(renderWidth, renderHeight);
            var root = UiSpace.Root(c.rect, scale);
            DrawNode(c.transform, root, 1f, UColor.white, screen, focused, true);
            LastStats.canvases++;
        }
        // Clipping and the shapes texture are global to raylib drawing, so both are put back for
        // whatever is drawn after the interface.
        ScissorStack.Reset();
        Raylib.SetShapesTexture(oldShapes, oldShapesRect);
        LastStats.glyphs = TextPainter.GlyphsDrawn;
    }

    /// <summary>
    /// The size in pixels that <paramref name="text"/> takes at <paramref name="pixelSize"/> (the widest
    /// line and the block height), wrapped at <paramref name="maxWidth"/> pixels if given. Needs the window.
    /// </summary>
    public static Vector2 MeasureText(string text, float pixelSize, bool bold = false, float maxWidth = float.PositiveInfinity, float lineSpacing = 1.15f)
        => TextPainter.Measure(text, pixelSize, bold, maxWidth, lineSpacing, Fonts);

    /// <summary>Free the font atlases (before CloseWindow).</summary>
    public static void Unload()
    {
        FontLibrary.Shared.Unload();
        atlas.Forget();
    }

    /// <summary>
    /// Multiplies the colour by the tint, then scales only the resulting alpha by the inherited
    /// group alpha: 0.8 under a group alpha of 0.5 becomes 0.4.
    /// </summary>
    internal static RColor Mix(UColor c, UColor tint, float alpha)
    {
        var m = c * tint;
        m.a *= alpha;
        return ShapePainter.ToRl(m);
    }

    /// <summary>
    /// Draws one node and then its subtree. alpha and tint are by-value copies, so what this node
    /// multiplies in reaches its descendants but not its siblings. A canvas root takes neither
    /// rotation nor a mask of its own.
    /// </summary>
    private static void DrawNode(Fendrix.Platform.Transform t, in UiSpace space, float alpha, UColor tint, Rect screen, Selectable? focused, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.ActiveSelf) return;
        var comps = go.components;
        bool masks = false;
        Selectable? selectable = null;
        // This pass finishes before anything is drawn, so a group or selectable affects the node's
        // graphics wherever it stands in the component list. With several enabled selectables the
        // tints multiply and the last one is kept for the focus ring.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled: alpha *= g.alpha; break;
                case Selectable s when s.enabled: tint = tint * s.currentTint; selectable = s; break;
                case RectMask m when m.enabled: masks = true; break;
            }
        }
        // Returning here drops the whole subtree, and it must stay ahead of the matrix and scissor
        // pushes, which would otherwise be left unbalanced.
        if (alpha <= 0.002f) return;
        LastStats.nodes++;
        var output = space.output;

        // The quaternion only decides whether to rotate; the angle itself comes from
        // RectTransform.rotation, in degrees.
        bool rotated = !isRoot && !t.localRotation.IsIdentity;
        if (rotated)
        {
            var rt = go.GetComponent<RectTransform>();
            float deg = rt?.rotation ?? 0;
            // The pivot is a fraction of the output rectangle: x 100, width 200 and pivot 0.5 turn
            // the node about x 200.
            var pv = rt != null ? new Vector2(output.x + rt.pivot.X * output.width, output.y + rt.pivot.Y * output.height) : output.center;
            // Moving the pivot to the origin, rotating and moving back turns the node about its
            // pivot. The matrix stays pushed during the recursion, so the children turn with it.
            Rlgl.PushMatrix();
            Rlgl.Translatef(pv.X, pv.Y, 0);
            Rlgl.Rotatef(deg, 0, 0, 1);
            Rlgl.Translatef(-pv.X, -pv.Y, 0);
        }

        float scale = space.sx;
        var clip = ScissorStack.Current;
        // The output rectangle is the unrotated one, so it cannot show that a turned node is off
        // screen; rotated nodes skip the cull. Culling drops only this node's own drawing, since
        // children may lie outside their parent's rectangle.
        bool visible = output.Overlaps(Rect.Intersect(screen, clip)) || rotated;
        if (visible)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.enabled) continue;
                DrawGraphic(g, output, scale, alpha, tint);
            }
            if (selectable != null && selectable == focused)
            {
                var r = Grow(output, 4f);
                // The ring sits 4 pixels outside the target, so the corner radius grows by 4 to
                // stay concentric: radius 10 at scale 2 gives 24.
                float rad = selectable.targetGraphic is UImage { shape: ImageShape.Rounded } im ? im.cornerRadius * scale + 4 : 6;
                if (selectable.targetGraphic is UImage { shape: ImageShape.Circle or ImageShape.Ring }) ShapePainter.Outline(ImageShape.Circle, r, 0, 0, 3, Mix(FocusColor, UColor.white, alpha));
                else ShapePainter.Outline(ImageShape.Rounded, r, rad, 0, 3, Mix(FocusColor, UColor.white, alpha));
            }
        }

        // Pushed after the node's own graphics, so the mask clips only the children. Intersecting
        // with the current clip means a nested mask can narrow the area but not widen it.
        if (masks && !isRoot) ScissorStack.Push(Rect.Intersect(clip, output));
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var ct = children[i];
            var cgo = ct.gameObject;
            // A nested canvas is left to the loop in Draw; walking into it here as well could draw
            // it twice.
            if (cgo.GetComponent<Canvas>() != null) continue;
            var crt = cgo.GetComponent<RectTransform>();
            // A child without a RectTransform passes its parent's space straight on to its own
            // children.
            var cs = crt == null ? space : space.Child(crt);
            DrawNode(ct, cs, alpha, tint, screen, focused, false);
        }
        if (masks && !isRoot) ScissorStack.Pop();
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>
    /// The largest centred square: a 100 by 60 rectangle gives a side of 60, moved right by 20.
    /// </summary>
    private static Rect Square(Rect r)
    {
        float d = MathF.Min(r.width, r.height);
        return new Rect(r.x + (r.width - d) * 0.5f, r.y + (r.height - d) * 0.5f, d, d);
    }

    /// <summary>The part a bar fill covers (matches ShapePainter.FillPartial).</summary>
    private static Rect FilledPart(Rect r, UImage img)
    {
        // Origin 1 anchors the bar at the right or the top, other values at the left or the
        // bottom. A 200 wide horizontal bar at 0.25 with origin 1 covers the last 50 pixels.
        float a = img.fillAmount;
        if (img.fillMethod == FillMethod.Horizontal)
            return img.fillOrigin == 1 ? new Rect(r.xMax - r.width * a, r.y, r.width * a, r.height) : new Rect(r.x, r.y, r.width * a, r.height);
        return img.fillOrigin == 1 ? new Rect(r.x, r.y, r.width, r.height * a) : new Rect(r.x, r.yMax - r.height * a, r.width, r.height * a);
    }

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    private static void DrawGraphic(Graphic g, Rect r, float scale, float alpha, UColor tint)
    {
        switch (g)
        {
            case UImage img: DrawImage(img, r, scale, alpha, tint); break;
            case Text text:
                TextPainter.Draw(text, r, scale, Mix(text.color, tint, alpha), alpha, tint, Fonts);
                LastStats.texts++;
                break;
            case RawImage raw: DrawRaw(raw, r, alpha, tint); break;
        }
    }

    private static void DrawImage(UImage img, Rect r, float scale, float alpha, UColor tint)
    {
        var color = Mix(img.color, tint, alpha);
        LastStats.images++;
        // An icon replaces the shape entirely: the return below skips radius, gradient, fill and
        // outline. A fully transparent icon also drops its shadow, while a shape's shadow does not
        // depend on the fill colour.
        if (img.icon != null)
        {
            if (color.A == 0) return;
            if (img.shadowOffset != Vector2.Zero)
            {
                var so = img.shadowOffset * scale;
                IconPainter.Draw(img.icon, new Rect(r.x + so.X, r.y + so.Y, r.width, r.height), Mix(img.shadowColor, tint, alpha));
            }
            IconPainter.Draw(img.icon, r, color);
            return;
        }
        float radius = img.cornerRadius * scale, ring = img.ringThickness * scale;
        RColor? bottom = img.gradientBottom is UColor gb ? Mix(gb, tint, alpha) : null;

        if (img.shadowOffset != Vector2.Zero && img.shadowColor.a > 0 && img.fillAmount > 0)
        {
            var so = img.shadowOffset * scale;
            var sr = new Rect(r.x + so.X, r.y + so.Y, r.width, r.height);
            var sc = Mix(img.shadowColor, tint, alpha);
            // A partly filled radial or a ring has no plain rectangle to blur, so its shadow is a
            // hard copy of the same partial shape.
            bool whole = img.fillAmount >= 1 || img.fillMethod != FillMethod.Radial360;
            if (whole && img.shape != ImageShape.Ring)
            {
                // Crop first, because the circle's radius and square are taken from the filled
                // part. The blur below follows the scaled drop: an offset of (3, 4) has length 5
                // and gives 8 pixels.
                if (img.fillAmount < 1) sr = FilledPart(sr, img);
                float sradius = img.shape == ImageShape.Circle ? MathF.Min(sr.width, sr.height) * 0.5f : img.shape == ImageShape.Rounded ? radius : 0;
                if (img.shape == ImageShape.Circle) sr = Square(sr);
                // The blur grows with the drop, like a light from above.
                ShapePainter.SoftShadow(sr, sradius, MathF.Max(2f, so.Length() * 1.6f), sc, color.A >= 204 && img.shape != ImageShape.Circle);
            }
            else ShapePainter.FillPartial(img.shape, sr, radius, ring, sc, null, img.fillMethod, img.fillOrigin, img.fillClockwise, img.fillAmount);
        }
        if (color.A > 0)
            ShapePainter.FillPartial(img.shape, r, radius, ring, color, bottom, img.fillMethod, img.fillOrigin, img.fillClockwise, img.fillAmount);
        // The outline is independent of the fill, so a transparent image can still show one. The 1
        // pixel floor keeps it from fading at small scales: width 2 at scale 0.3 would be 0.6.
        if (img.outlineWidth > 0)
        {
            var oc = Mix(img.outlineColor, tint, alpha);
            if (oc.A > 0) ShapePainter.Outline(img.shape, r, radius, ring, MathF.Max(1f, img.outlineWidth * scale), oc);
        }
    }

    private static void DrawRaw(RawImage raw, Rect r, float alpha, UColor tint)
    {
        // An unset or unknown texture name draws nothing and is not counted. The lookup may build
        // a pattern texture on first use.
        if (raw.texture == null || !UiTextures.TryGet(raw.texture, out var tex, out bool flip)) return;
        var uv = raw.uvRect;
        var src = new Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
        // For a bottom-up texture the window is measured from the other end, and the negative
        // height makes raylib flip it. With uv y 0, uv height 0.25 and 400 texels, Y becomes 300
        // and the height -100.
        if (flip) { src.Y = (1 - uv.y - uv.height) * tex.Height; src.Height = -src.Height; }
        Raylib.DrawTexturePro(tex, src, ShapePainter.ToRl(r), Vector2.Zero, 0, Mix(raw.color, tint, alpha));
        LastStats.images++;
    }
}

/// <summary>Counts from one <see cref="UiRenderer.Draw"/>.</summary>
public struct UiDrawStats
{
    public int canvases, nodes, images, texts, glyphs;
}

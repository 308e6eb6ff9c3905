/*
 * Keeps the active clip rectangles on a static stack: Push applies the new one as given, without
 * intersecting it with the outer one, and Pop restores the one beneath or ends clipping.
 */
using Fendrix.Platform.UI;
using Raylib_cs;

namespace Fendrix.Desktop.Ui;

/// <summary>Nested clip rectangles in window pixels over raylib's single scissor.</summary>
internal static class ScissorStack
{
    private static readonly Rect Unclipped = new(-1e9f, -1e9f, 2e9f, 2e9f);
    private static readonly Rect[] stack = new Rect[32];
    private static int depth;

    public static Rect Current => depth == 0 ? Unclipped : stack[depth - 1];
    public static bool Active => depth > 0;

    public static void Push(Rect r)
    {
        if (depth == stack.Length) return;
        stack[depth++] = r;
        Apply(r);
    }

    public static void Pop()
    {
        if (depth == 0) return;
        depth--;
        if (depth == 0) Raylib.EndScissorMode();
        else Apply(stack[depth - 1]);
    }

    public static void Reset()
    {
        if (depth > 0) Raylib.EndScissorMode();
        depth = 0;
    }

    /// <summary>
    /// Rounds outwards so that partly covered pixels stay visible: 10.4 to 20.2 becomes x = 10 and
    /// width 11. An inverted rectangle gets size zero.
    /// </summary>
    private static void Apply(Rect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }
}

using Raylib_cs;

namespace Fendrix.Desktop.Ui;

/// <summary>Textures a <see cref="Fendrix.Platform.UI.RawImage"/> can show, by name (a mini-map's render target, say).</summary>
public static class UiTextures
{
    private static readonly Dictionary<string, (Texture2D texture, bool flipY)> textures = new(StringComparer.Ordinal);

    /// <summary>Register or replace a texture. Render targets are stored bottom-up: pass <paramref name="flipY"/>.</summary>
    public static void Register(string name, Texture2D texture, bool flipY = false) => textures[name] = (texture, flipY);

    public static void Unregister(string name) => textures.Remove(name);

    public static bool TryGet(string name, out Texture2D texture, out bool flipY)
    {
        if (textures.TryGetValue(name, out var e)) { texture = e.texture; flipY = e.flipY; return true; }
        // The menus' tiling patterns are made the first time one is drawn.
        if (UiPatterns.TryBuild(name, out texture)) { textures[name] = (texture, false); flipY = false; return true; }
        texture = default;
        flipY = false;
        return false;
    }
}

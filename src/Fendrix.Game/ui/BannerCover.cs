using Fendrix.Platform;

namespace Fendrix.Game.Ui;

/// <summary>
/// Marks a menu layer that covers the whole screen (a pop-up, the exit dialog, an offer panel). The advert
/// banner lives on its own canvas above the menu's, so it would be drawn over such a layer; it stands aside
/// while one is up. Counted as they come and go, so asking costs nothing per frame.
/// </summary>
public class BannerCover : Behaviour
{
    // Counted per engine, as the engine is per thread: an engine torn down with a cover still up must not
    // hide the next one's banner.
    [ThreadStatic] private static Engine? countedFor;
    [ThreadStatic] private static int live;

    /// <summary>Whether any cover is up now.</summary>
    public static bool Any => live > 0 && countedFor == Engine.Current;

    protected override void OnEnable()
    {
        if (countedFor != Engine.Current) { countedFor = Engine.Current; live = 0; }
        live++;
    }

    protected override void OnDisable()
    {
        if (countedFor == Engine.Current && live > 0) live--;
    }
}

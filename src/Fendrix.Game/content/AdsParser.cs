/*
 * Holds one integer per ad placement, preset by the field initialisers and overwritten from a
 * content map. SetInitials passes each field by reference to Read, which writes only when the map
 * has that key. Calling it again layers the new map over the current values rather than over the
 * defaults.
 */
using Fendrix.Platform;

namespace Fendrix.Game.Content;

/// <summary>Interstitial placement values; the defaults hold until the content's "Ads" node is applied.</summary>
public class AdsParser
{
    public int MainMenu = -1;
    public int LevelSelection = -1;
    public int MissionSelection = -1;
    public int StoreSelection = 1;
    public int LoadingGamePlay = 0;
    public int Pause = 1;
    public int GameOver = 1;
    public int LevelClear = 1;
    public int Replay = 0;
    public int Next = 0;
    public int Exit = 0;
    public int Home = 0;

    public AdsParser() { }

    public AdsParser(RkMap? adsMap) => SetInitials(adsMap);

    /// <summary>Applies the keys present in the node (null reads as −1); absent keys keep their value.</summary>
    public void SetInitials(RkMap? adsMap)
    {
        // A null map is logged, not thrown, and leaves the current values standing, so the
        // constructor accepts null too.
        if (adsMap == null)
        {
            Debug.Log("ads :: constructor : ads map is null");
            return;
        }
        Read(adsMap, "MainMenu", ref MainMenu);
        Read(adsMap, "LevelSelection", ref LevelSelection);
        Read(adsMap, "MissionSelection", ref MissionSelection);
        Read(adsMap, "StoreSelection", ref StoreSelection);
        Read(adsMap, "LoadingGamePlay", ref LoadingGamePlay);
        Read(adsMap, "Pause", ref Pause);
        Read(adsMap, "GameOver", ref GameOver);
        Read(adsMap, "LevelClear", ref LevelClear);
        Read(adsMap, "Replay", ref Replay);
        Read(adsMap, "Next", ref Next);
        Read(adsMap, "Exit", ref Exit);
        Read(adsMap, "Home", ref Home);
    }

    private static void Read(RkMap map, string key, ref int field)
    {
        // Without this check a missing StoreSelection would take the -1 fallback instead of
        // keeping its 1.
        if (map.ContainsProperty(key)) field = map.GetIntValueForKey(key, -1);
    }
}

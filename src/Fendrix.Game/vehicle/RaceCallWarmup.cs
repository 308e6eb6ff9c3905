using Fendrix.Platform;

using Fendrix.Game.Ui;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// The race's delayed calls and messages, prepared while the briefing is up, so that the first hit, way
/// check or pop-up of a race builds nothing in the middle of play.
/// </summary>
public static class RaceCallWarmup
{
    private static readonly string[] Names =
    [
        "setCheckPointNumb", "ApplyDamage", "ApplyPlayerDamage", "AddAmmos", "Kill", "disableSelf", "ResetAfterDelay",
        "SecondShot", "stopCar", "GameOver1", "ShowFinalPointUI", "StartTaskInteraction", "refreshAfterDelay",
        "DoFade", "FadeIN", "showTime", "TutorialCheck", "DestroyIntroScene", "MarkComplete", "ShowWinPopUp", "ShowWinResults",
        "SlideOut", "Hide",
    ];

    // Made during play from templates, so not in the scene while it loads.
    private static readonly Type[] Spawned = [typeof(DamageCarBullet), typeof(PopUpBaseUI), typeof(CarWreck), typeof(ObstacleExplosion)];

    public static void Prepare()
    {
        var types = new HashSet<Type>(Spawned);
        foreach (var b in Component.FindObjectsOfType<Behaviour>(true)) types.Add(b.GetType());
        foreach (var t in types)
            foreach (var name in Names) CallCache.Prepare(t, name);
        DamageCarBullet.PrepareBlastBuffer();
        CarWreck.Prepare();
    }
}

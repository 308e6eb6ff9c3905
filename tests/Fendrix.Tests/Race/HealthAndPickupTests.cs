using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Tests.Race;

/// <summary>Hits on the player's car, and the fuel cans and repair kits that make up for them.</summary>
public class HealthAndPickupTests
{
    [Fact]
    public void HitsFlashBelowNinetyShakeTheCameraAtMostOncePerFiveSecondsAndStopAtTheEnd()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var race = run.Race;
        var flash = run.Hud.playerDamageEffect!.overlay!;
        var shake = Camera.main!.GetComponent<CameraShake>()!;
        race.PlayerHealth = 100f;

        race.SetPlayersHealth(10f);                // 90: hurt, not yet red
        Assert.Equal(0f, flash.color.a);
        Assert.Equal(0.9f, run.Hud.playerHealthSlider!.fillAmount, 3);
        Assert.True(shake.isShaking);              // the first hit of the race shakes
        float shookAt = run.Now;

        run.Seconds(1f);
        Assert.False(shake.isShaking);
        race.SetPlayersHealth(1f);                 // 89
        Assert.True(flash.color.a > 0.3f);
        Assert.False(shake.isShaking);

        Assert.True(run.Until(() => run.Now >= shookAt + 4.9f, 5f));
        race.SetPlayersHealth(1f);
        Assert.False(shake.isShaking);
        Assert.True(run.Until(() => run.Now > shookAt + 5.02f, 1f));
        race.SetPlayersHealth(1f);
        Assert.True(shake.isShaking);
        Assert.Equal(87f, race.PlayerHealth);

        // Once the run is over, hits no longer count.
        race.GameOver(2);
        race.SetPlayersHealth(50f);
        Assert.Equal(87f, race.PlayerHealth);
        run.AssertNoExceptions();
    }

    [Theory]
    // A repair kit has no ceiling: 95 + 20 gives 115 and the bar is simply full.
    [InlineData("healthCollectable", 95f, 115f)]
    // A fuel can stops at a full tank.
    [InlineData("fuelCollectable", 95f, 100f)]
    [InlineData("fuelCollectable", 50f, 70f)]
    public void APickupOfTwentyTopsUpOnceAndDisappears(string kind, float before, float after)
    {
        // On the grid during the briefing, where the tank does not drain.
        using var run = RaceRun.ToBriefing();
        var race = run.Race;
        race.PlayerHealth = before;
        race.totalFuel = 100f;
        race.remainingFuel = before;
        var car = run.Player.gameObject;

        var pickup = new GameObject("TestPickup");
        pickup.transform.position = car.transform.position + new Vector3(0, 0.8f, 0);
        pickup.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(4f, 4f, 6f); });
        pickup.AddComponent<CheckPointsOffroad>(c => { c.checkpointName = kind; c.amount = 20f; });
        run.Frames(3);

        float value = kind == "fuelCollectable" ? race.remainingFuel : race.PlayerHealth;
        Assert.Equal(after, value, 3);
        Assert.False(pickup.activeSelf);
        if (kind == "healthCollectable") Assert.Equal(1f, run.Hud.playerHealthSlider!.fillAmount);

        // Gone: driving through the same place again gives nothing.
        run.PlaceOnTrack(car, 120f);
        run.Frames(3);
        RaceRun.Teleport(car, pickup.transform.position, car.transform.rotation);
        run.Frames(3);
        Assert.Equal(after, kind == "fuelCollectable" ? race.remainingFuel : race.PlayerHealth, 3);
        run.AssertNoExceptions();
    }
}

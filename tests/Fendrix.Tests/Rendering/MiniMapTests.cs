/*
 * Checks how MiniMap turns world positions into canvas positions, first with north fixed at the
 * top and then turning with the player, and how it keeps its marker list. Each test makes an
 * Engine before any GameObject, sets the map's fields in the AddComponent callback and hands it a
 * target through SetPlayer, which later WorldToCanvas calls centre on.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Tests.Rendering;

public class MiniMapTests
{
    [Fact]
    public void NorthUpMapCentresOnThePlayerWithEastRightAndNorthUp()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var player = new GameObject("player");
        player.transform.position = new Vector3(50, 0, 20);
        var map = new GameObject("map").AddComponent<MiniMap>(m =>
        {
            // 200 canvas units over 100 m gives 2 units a metre, and the map's middle lies at (100
            // + 100, 50 + 100) = (200, 150).
            m.anchor = Vector2.Zero; m.position = new Vector2(100, 50); m.size = new Vector2(200, 200); m.worldSize = 100;
        });
        map.SetPlayer(player.transform);
        var canvas = new Vector2(1280, 720);

        Assert.Equal(new Vector2(200, 150), map.WorldToCanvas(player.transform.position, canvas));
        Assert.Equal(new Vector2(220, 150), map.WorldToCanvas(new Vector3(60, 0, 20), canvas));   // 10 m east: 20 units right
        Assert.Equal(new Vector2(200, 130), map.WorldToCanvas(new Vector3(50, 7, 30), canvas));   // north is up; height ignored

        // Anchor x of 1 measures from the right edge, so the rectangle starts at 1280 - 240 =
        // 1040.
        var topRight = new GameObject("map2").AddComponent<MiniMap>(m => { m.anchor = new Vector2(1, 0); m.position = new Vector2(-240, 20); });
        Assert.Equal(new Vector4(1040, 20, topRight.size.X, topRight.size.Y), topRight.CanvasRect(canvas));
    }

    [Fact]
    public void RotatingMapPointsTheTargetsHeadingUpAndDropsDeadMarkers()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var player = new GameObject("player");
        player.transform.rotation = MathX.FromEuler(0, 90, 0);       // heading east
        var map = new GameObject("map").AddComponent<MiniMap>(m => { m.anchor = Vector2.Zero; m.position = Vector2.Zero; m.rotateWithTarget = true; });
        map.SetPlayer(player.transform);
        var canvas = new Vector2(1280, 720);
        var c = map.WorldToCanvas(player.transform.position, canvas);
        var ahead = map.WorldToCanvas(player.transform.position + player.transform.forward * 10, canvas);
        Assert.True(MathF.Abs(ahead.X - c.X) < 1e-3f && ahead.Y < c.Y);

        var enemy = new GameObject("enemy");
        map.AddMarker(enemy.transform, Color32.Red);
        // SetPlayer has already added the player's own marker, so the enemy's is the second.
        Assert.Equal(2, map.markers.Count);
        Component.DestroyImmediate(enemy);
        map.PruneMarkers();
        Assert.Single(map.markers);
        Assert.Same(map.playerMarker, map.markers[0]);
    }
}

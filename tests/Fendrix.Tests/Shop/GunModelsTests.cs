using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Infantry;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Shop;

/// <summary>The guns' models: one of each kind, held at the grip, the muzzle and sight where a shooter needs them.</summary>
public class GunModelsTests
{
    public static TheoryData<GunStyle> Styles => new(Enum.GetValues<GunStyle>());

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_gun_is_held_at_its_grip_fires_from_its_barrel_end_and_is_aimed_over_its_sight(GunStyle style)
    {
        using var engine = World.New(out _);
        var hand = new GameObject("hand");
        hand.transform.SetPositionAndRotation(new Vector3(3, 1, -2), MathX.FromEuler(0, 90, 0));
        var gun = GunModels.Build(hand.transform, style, 2f);
        var body = GunModels.BoundsOf(style);

        Assert.Same(hand.transform, gun.root.transform.parent);
        Assert.Equal(Vector3.Zero, gun.root.transform.localPosition);
        // A gun of real size: a carbine to a long rifle, held near its middle, stock behind the hand.
        Assert.InRange(body.size.Z, 0.6f, 1.4f);
        Assert.True(body.min.Z < -0.2f && body.max.Z > 0.4f, "the grip sits between stock and barrel");
        var muzzle = gun.muzzle.localPosition;
        Assert.True(muzzle.Z >= body.max.Z - 0.01f, "the muzzle is the front of the gun");
        Assert.True(gun.sight.localPosition.Y > muzzle.Y && gun.sight.localPosition.Z < muzzle.Z, "the eye looks over the sight, behind the muzzle");
        Assert.True(gun.magazine.localPosition.Y < muzzle.Y, "the magazine hangs below the barrel");
        var support = gun.support.localPosition;
        Assert.True(support.Z > 0.1f && support.Z < muzzle.Z - 0.1f, "the other hand holds ahead of the grip, short of the muzzle");
        Assert.True(support.Y < gun.sight.localPosition.Y, "the other hand is under the gun");
        Assert.NotNull(gun.magazine.GetComponent<MeshRenderer>()!.mesh);
        // The scale argument sizes the whole gun, and the muzzle faces where the hand points.
        Assert.Equal(hand.transform.TransformPoint(muzzle * 2f).X, gun.muzzle.position.X, 3);
        Assert.True(Vector3.Dot(gun.muzzle.forward, hand.transform.forward) > 0.99f);
    }

    [Fact]
    public void Every_kind_has_its_own_shape_and_the_shop_list_names_which()
    {
        var shapes = new HashSet<(int, int)>();
        foreach (var style in Enum.GetValues<GunStyle>())
        {
            var m = GunModels.BodyMesh(style);
            var size = GunModels.BoundsOf(style).size;
            Assert.True(shapes.Add((m.triangleCount, (int)(size.Z * 100))), style + " looks like another kind");
            Assert.True(m.triangleCount > 100, style + " is more than a few boxes");
            // The one-mesh gun of a figure: body and magazine both.
            Assert.Equal(m.triangleCount + GunModels.MagazineMesh(style).triangleCount, GunModels.WholeMesh(style).triangleCount);
        }
        using var engine = World.New(out _);
        var parts = GunModels.Build(new GameObject("hand").transform, 3);
        Assert.Equal(GunCatalog.Looks[3].style, parts.style);
        Assert.Equal("Gun3Model", parts.root.name);
    }
}

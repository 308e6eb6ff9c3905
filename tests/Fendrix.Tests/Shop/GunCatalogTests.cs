/*
 * Checks the gun list from two sides: GunCatalog.Parse is given small hand-made JSON lists, and
 * the packaged guns are held against the rewards of the game's levels. The hand-made lists come
 * from File, which builds a valid pair of guns and lets the test edit it, so a refusal can be tied
 * to that edit. The packaged list is loaded once into a static field that the tests only read.
 * Changing a price or a level's reward can therefore break a test here without any change to code.
 */
using System.Text.Json.Nodes;
using Fendrix.Scenes.Infantry;

namespace Fendrix.Tests.Shop;

/// <summary>The gun list: checked whole at load with an error that names the fault, and the packaged guns worth buying.</summary>
public class GunCatalogTests
{
    /// <summary>
    /// A gun that parses as it stands. Its tracks follow GunCatalog.TrackNames in order, and the
    /// arrays are made anew for each track because a JSON node can have only one parent.
    /// </summary>
    private static JsonObject Gun(string name, string model = "rifle")
    {
        var tracks = new JsonArray();
        foreach (var t in GunCatalog.TrackNames)
            tracks.Add(new JsonObject { ["name"] = t, ["values"] = new JsonArray(10, 20, 30), ["cost"] = new JsonArray(0, 100, 200) });
        return new JsonObject { ["name"] = name, ["model"] = model, ["cost"] = 50, ["tracks"] = tracks };
    }

    /// <summary>
    /// The edit works on nodes built for this call, so one case's damage cannot reach the next, and
    /// the result goes to the parser as text.
    /// </summary>
    private static string File(Action<JsonArray> edit)
    {
        var guns = new JsonArray(Gun("First", "carbine"), Gun("Second"));
        edit(guns);
        return new JsonObject { ["guns"] = guns }.ToJsonString();
    }

    /// <summary>
    /// Both numbers count from 0. The node returned is the one in the list, so assigning to its
    /// keys changes the list itself.
    /// </summary>
    private static JsonObject Track(JsonArray guns, int gun, int track) => (JsonObject)guns[gun]!["tracks"]![track]!;

    /// <summary>
    /// The second value is a piece of the expected message. The case with two swapped names keeps
    /// all five tracks, so only their order is wrong. Model "3" must be refused even though .NET's
    /// own enum parsing accepts digits as well as names.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "", "gun list" },
        { "{}", "no guns" },
        { "{\"guns\": []}", "no guns" },
        { File(g => ((JsonArray)g[1]!["tracks"]!).RemoveAt(4)), "gun 1 \"Second\" needs 5 upgrade tracks" },
        { File(g => Track(g, 0, 2)["cost"] = new JsonArray(0, 100)), "\"First\" track \"ReloadTime\" has 3 values and 2 costs" },
        { File(g => Track(g, 1, 0)["values"] = new JsonArray()), "\"Second\" track \"ClipSize\" has no values" },
        { File(g => Track(g, 1, 3)["values"] = new JsonArray(10, 0, 30)), "\"Second\" track \"Zoom\" has a value 0" },
        { File(g => Track(g, 0, 1)["cost"] = new JsonArray(0, -5, 200)), "negative cost" },
        { File(g => (Track(g, 0, 3)["name"], Track(g, 0, 4)["name"]) = ("FireRate", "Zoom")), "track 3 must be \"Zoom\"" },
        { File(g => g[1]!["model"] = "bazooka"), "unknown model \"bazooka\"" },
        { File(g => g[1]!["model"] = "3"), "unknown model \"3\"" },
        { File(g => g[0]!["name"] = ""), "gun 0 has no name" },
        { File(g => g[1]!["cost"] = -1), "negative price" },
        { File(g => g[0]!["price"] = 5), "price" },   // a misspelt key is not silently dropped
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_gun_list_is_refused_with_an_error_naming_the_fault(string json, string says)
    {
        var e = Assert.Throws<ContentException>(() => GunCatalog.Parse(json));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void A_sixth_track_is_allowed_and_the_guns_keep_their_order_as_their_numbers()
    {
        // The added track makes 5 + 1 = 6 with ids 0 to 5. It has one value and one cost where the
        // others have three, so tracks may differ in length as long as their own two arrays match.
        var guns = GunCatalog.Parse(File(g => ((JsonArray)g[1]!["tracks"]!).Add(new JsonObject { ["name"] = "Spread", ["values"] = new JsonArray(3), ["cost"] = new JsonArray(0) })));
        Assert.Equal(new[] { ("First", 0), ("Second", 1) }, guns.Select(g => (g.name, g.id)));
        Assert.Equal(6, guns[1].upgradeItems.Count);
        Assert.Equal(Enumerable.Range(0, 6), guns[1].upgradeItems.Select(t => t.id));
    }

    private static readonly List<GunModel> Packaged = GunCatalog.LoadOrThrow();

    [Fact]
    public void The_packaged_guns_are_distinct_and_every_level_is_an_improvement_worth_its_price()
    {
        Assert.True(Packaged.Count >= 4);
        Assert.Equal(0, Packaged[0].weaponCost);
        Assert.Equal(Packaged.Count, GunCatalog.Looks.Select(l => l.style).Distinct().Count());   // one model each
        for (int n = 1; n < Packaged.Count; n++)
            Assert.True(Packaged[n].weaponCost > Packaged[n - 1].weaponCost, Packaged[n].name + " should cost more than the gun before");
        foreach (var gun in Packaged)
            foreach (var t in gun.upgradeItems)
            {
                string where = gun.name + " " + t.name;
                // Reload time is the one track where a smaller value is better, so its comparison
                // is turned round.
                bool fallsAsItImproves = t.id == GunModel.ReloadTimeTrack;
                for (int i = 1; i < t.values.Length; i++)
                {
                    Assert.True(fallsAsItImproves ? t.values[i] < t.values[i - 1] : t.values[i] > t.values[i - 1], where + ": each level must be better");
                    // Level 1 only has to cost something, and from level 2 on the price must rise:
                    // 0, 100, 200 passes, while 0, 100, 100 fails at i = 2.
                    Assert.True(t.cost[i] > 0 && (i == 1 || t.cost[i] > t.cost[i - 1]), where + ": each level costs more than the one before");
                }
            }
    }

    [Fact]
    public void The_missions_on_foot_pay_for_every_gun_and_the_first_win_for_the_second_gun_and_an_upgrade()
    {
        var levels = InfantryLevelLibrary.All.Where(e => e.definition != null).Select(e => e.definition!.reward).ToList();
        Assert.NotEmpty(levels);
        int coins = levels.Sum(r => r.gold);
        // The last gun is the dearest, since the packaged prices rise along the list, so buying it
        // is measured against the gold of all the levels together.
        Assert.True(Packaged[^1].weaponCost <= coins, $"the missions on foot ({coins} coins) should buy {Packaged[^1].name} ({Packaged[^1].weaponCost})");
        Assert.True(Packaged[1].weaponCost <= levels[0].gold, $"the first win ({levels[0].gold} coins) should buy {Packaged[1].name} ({Packaged[1].weaponCost})");
        // cost[1] is the price of the first step up from the starting level. Guns are compared
        // with gold and upgrades with cash, so the two do not compete for one reward.
        int cheapest = Packaged[0].upgradeItems.Min(t => t.cost[1]);
        Assert.True(cheapest <= levels[0].cash, $"the first win ({levels[0].cash} cash) should buy an upgrade ({cheapest})");
    }

    [Fact]
    public void The_first_mission_pays_for_the_second_gun_and_the_first_win_for_an_upgrade()
    {
        // Races pay into the same wallet: a player who only races can still arm up.
        var missions = Fendrix.Scenes.DesignerLevelData.Load();
        int coins = 0;
        // Entry 1 of the bonus list is counted as coins and summed over the first mission's
        // levels, while entry 0 of the first level alone must cover the cheapest upgrade.
        foreach (var level in missions[0].levels) coins += level.bonusList[1];
        Assert.True(Packaged[1].weaponCost <= coins, $"the first mission ({coins} coins) should buy {Packaged[1].name} ({Packaged[1].weaponCost})");
        int cheapest = Packaged[0].upgradeItems.Min(t => t.cost[1]);
        Assert.True(cheapest <= missions[0].levels[0].bonusList[0], $"the first win should buy an upgrade ({cheapest})");
    }
}

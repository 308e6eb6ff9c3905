using System.Numerics;

namespace Fendrix.Scenes.Race;

/// <summary>
/// One track as its data file describes it: a closed loop of control points (x, y, z with y the road height)
/// driven in the order listed, starting at the first point, plus the cross-section widths and the wall kind.
/// </summary>
public sealed record TrackDefinition
{
    public const string CityTheme = "city";
    public const string DesertTheme = "desert";

    public required string Id { get; init; }
    public required string DisplayName { get; init; }
    /// <summary><see cref="CityTheme"/> or <see cref="DesertTheme"/>.</summary>
    public required string Theme { get; init; }
    /// <summary>Control points of the centre-line; the loop closes from the last back to the first.</summary>
    public required IReadOnlyList<Vector3> Points { get; init; }
    /// <summary>Asphalt width, edge line to edge line, metres.</summary>
    public float RoadWidth { get; init; } = 14f;
    /// <summary>Width of the kerb strip on each side of the asphalt.</summary>
    public float KerbWidth { get; init; } = 1.2f;
    /// <summary>Drivable shoulder between the kerb and the wall on each side.</summary>
    public float RunoffWidth { get; init; } = 4f;
    public WallKind Wall { get; init; } = WallKind.Concrete;
    /// <summary>Seeds the scenery so a track always looks the same.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Lateral distance from the centre-line to the inner face of the walls.</summary>
    public float WallOffset => RoadWidth * 0.5f + KerbWidth + RunoffWidth;

    /// <summary>Thickness of the wall for its kind (the rock bank is a broad berm).</summary>
    public float WallThickness => Wall switch { WallKind.Tyre => 1.0f, WallKind.Rock => 2.6f, _ => 0.7f };

    /// <summary>How far the track's own geometry (walls, verge, embankment) reaches from the centre-line.</summary>
    public float OuterReach => WallOffset + WallThickness + TrackBuilder.VergeWidth + TrackBuilder.SkirtWidth;
}

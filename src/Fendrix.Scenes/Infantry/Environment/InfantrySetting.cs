using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;
using System.Numerics;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// One infantry setting as the builder needs it: its name and title, sky, the land's extent and colouring
/// (beyond <see cref="landMaxZ"/> the setting may put water), and the code that dresses it.
/// </summary>
internal sealed record InfantrySetting(
    string name,
    string title,
    SkyPalette sky,
    float landMaxZ,
    Color32 farGround,
    Func<Vector3, Color32> groundColour,
    Action<InfantrySceneryContext> dress,
    int seed);

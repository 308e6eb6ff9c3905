using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// Warns the player who drives against the track: after <see cref="delay"/> seconds of moving the wrong way
/// round the HUD shows its wrong-way sign, and it clears once the car moves, or at rest points, the right way
/// again. The track's direction is that of the level's racing line at the nearest point (the way checks'
/// facing where a level has no line). A moment of reversing or a spin does not count.
/// </summary>
public class WrongWayWatch : Behaviour
{
    public float delay = 1f;
    /// <summary>Below this speed (km/h) the way the car moves says nothing; its heading can still clear the sign.</summary>
    public float minSpeedKmh = 8f;
    /// <summary>Cosine of the angle to the track beyond which the car counts as going the wrong way (about 115 degrees).</summary>
    public float againstCos = -0.42f;
    /// <summary>Cosine within which it counts as going the right way again (about 70 degrees).</summary>
    public float alongCos = 0.34f;

    public bool IsWarning { get; private set; }
    private float against;
    private LevelOrganiserVehicle? level;
    private WaypointPath? line;
    private Rigidbody? body;
    private UserCarHandler? bodyOf;

    protected override void Update()
    {
        var race = GameController.Instance.gameSceneControllerVehicle;
        var car = race?.userCarHandler;
        if (race == null || !race.isRacing || car == null || !car.IsAlive)
        {
            against = 0f;
            Show(false);
            return;
        }
        float dt = Time.deltaTime;
        if (dt <= 0f) return;    // paused
        if (!TrackDirection(race, car.transform.position, out var along)) return;

        if (bodyOf != car) { body = car.GetComponent<Rigidbody>(); bodyOf = car; }
        var v = body != null ? body.velocity : Vector3.Zero;
        v.Y = 0f;
        float speed = v.Length();
        if (speed * 3.6f >= minSpeedKmh)
        {
            float cos = Vector3.Dot(v / speed, along);
            if (cos < againstCos)
            {
                against += dt;
                if (against >= delay) Show(true);
            }
            else
            {
                against = 0f;
                if (cos > alongCos) Show(false);
            }
            return;
        }
        // Nearly still: turned round (facing the right way) clears the sign; standing does not add to it.
        against = 0f;
        var facing = car.transform.forward;
        facing.Y = 0f;
        if (facing.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(facing), along) > alongCos) Show(false);
    }

    private void Show(bool on)
    {
        if (IsWarning == on) return;
        IsWarning = on;
        GameController.Instance.uiController?.ShowWrongDirecion(on);
    }

    /// <summary>The unit, level direction of travel at the track point nearest <paramref name="position"/>.</summary>
    private bool TrackDirection(GameSceneControllerForVehicle race, Vector3 position, out Vector3 along)
    {
        along = Vector3.Zero;
        var meta = race.currentLevelMeta;
        if (meta == null) return false;
        if (meta != level)
        {
            level = meta;
            line = meta.GetComponentInChildren<AutopilotLine>(true)?.path;
        }
        if (line != null && line.segmentCount > 0)
        {
            int seg = line.ClosestSegment(position, out _);
            along = line[seg + 1] - line[seg];
        }
        else
        {
            var checks = meta.levelWayCheckPoints;
            float best = float.MaxValue;
            for (int i = 0; i < checks.Length; i++)
            {
                if (checks[i] == null) continue;
                float d = Vector3.DistanceSquared(checks[i].transform.position, position);
                if (d < best) { best = d; along = checks[i].transform.forward; }
            }
        }
        along.Y = 0f;
        if (along.LengthSquared() < 1e-6f) return false;
        along = Vector3.Normalize(along);
        return true;
    }
}

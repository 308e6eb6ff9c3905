using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Paths;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>
/// The set pieces of a level that ends at a task station: the boom gate that lifts as the player's car
/// drives in, and, where a person leaves the car (a passenger, a courier with the gift), the end
/// animation in which they walk to the station's door while a camera watches.
/// </summary>
internal static class TaskStationSets
{
    /// <summary>Tasks that end with someone walking from the car to the door.</summary>
    public static bool HasWalk(string task) => task is "passengerDrop" or "giftDelivery";

    /// <summary>A boom across the road at the station; <paramref name="station"/> is the task's trigger marker.</summary>
    public static void BoomGate(Transform station, float roadWidth)
    {
        var post = new GameObject("BoomPost");
        post.transform.SetParent(station, false);
        post.transform.localPosition = new Vector3(-roadWidth * 0.5f - 0.6f, -1f, 2.5f);
        var pb = new MeshBuilder();
        pb.Box(new Vector3(0, 0.6f, 0), new Vector3(0.5f, 1.2f, 0.5f), new Color32(60, 64, 72));
        post.AddComponent<MeshRenderer>(r => r.mesh = pb.ToMesh("BoomPost"));

        var pivot = new GameObject("BoomPivot");
        pivot.transform.SetParent(post.transform, false);
        pivot.transform.localPosition = new Vector3(0, 1.1f, 0);
        var arm = new MeshBuilder();
        float length = roadWidth + 0.4f;
        int stripes = Math.Max(4, (int)(length / 1.2f));
        for (int i = 0; i < stripes; i++)
        {
            float w = length / stripes;
            arm.Box(new Vector3(w * (i + 0.5f), 0, 0), new Vector3(w, 0.22f, 0.22f), (i & 1) == 0 ? new Color32(225, 40, 40) : new Color32(245, 245, 245));
        }
        pivot.AddComponent<MeshRenderer>(r => r.mesh = arm.ToMesh("BoomArm"));

        // The gate's own trigger, a little before the station's, so it lifts while the car rolls in.
        var sensor = new GameObject("BoomSensor");
        sensor.transform.SetParent(station, false);
        sensor.transform.localPosition = new Vector3(0, 0, -10f);
        sensor.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(roadWidth + 4f, 5f, 6f); });
        sensor.AddComponent<EntrancePointAnimation>(e => { e.gate = pivot.transform; e.openEuler = new Vector3(0, 0, 80f); });
    }

    /// <summary>
    /// The walk to the door: made inactive; the level plays it when the task is done, and the walker's
    /// arrival completes the level.
    /// </summary>
    public static GameObject Walk(Transform station, Vector3 doorLocal, Transform levelRoot)
    {
        var root = new GameObject("LevelEndAnimation", false);
        root.transform.SetParent(levelRoot, false);
        var end = root.AddComponent<LevelEndAnimationController>(c => c.carPosAtEnd = station);

        Vector3 World(Vector3 local) => Vector3.Transform(local, station.rotation) + station.position;
        var from = World(new Vector3(1.6f, -0.6f, 0f));
        var door = World(doorLocal);
        var camera = new GameObject("EndCamera");
        camera.transform.SetParent(root.transform, false);
        camera.transform.position = World(new Vector3(-6f, 3.5f, -9f));
        var look = Vector3.Normalize((from + door) * 0.5f - camera.transform.position);
        camera.transform.rotation = MathX.LookRotation(look, Vector3.UnitY);
        camera.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.farClipPlane = 600f; });

        var walker = new GameObject("Walker");
        walker.transform.SetParent(root.transform, false);
        walker.transform.position = from;
        var body = new MeshBuilder();
        body.Box(new Vector3(0, 0.45f, 0), new Vector3(0.35f, 0.9f, 0.25f), new Color32(40, 50, 80));
        body.Box(new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.65f, 0.3f), new Color32(230, 140, 40));
        body.Box(new Vector3(0, 1.72f, 0), new Vector3(0.3f, 0.32f, 0.3f), new Color32(222, 180, 150));
        walker.AddComponent<MeshRenderer>(r => r.mesh = body.ToMesh("Walker"));
        var path = walker.AddComponent<PathFollower>(p =>
        {
            p.speed = 2.2f;
            p.points.Add(World(new Vector3(3f, -0.6f, 1.5f)));
            p.points.Add(new Vector3(door.X, from.Y, door.Z));
        });
        walker.AddComponent<VehicleAvatarAnimationController>(a => { a.follower = path; a._levelEndAnimationContr = end; });
        return root;
    }
}

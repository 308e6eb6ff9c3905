using Fendrix.Platform;

using Fendrix.Game.Ui;
using Fendrix.Game.Core;
using Fendrix.Game.Daily;
namespace Fendrix.Game.Vehicle;

/// <summary>A collectable or the final point: fuel can, repair kit, gift pack or end point.</summary>
public class CheckPointsOffroad : Behaviour
{
    public string checkpointName = "endPoint";
    public string checkPointDescr = "Gift Pack Collected";
    // Made with the check-point: a pick-up is first switched on in play, when its Start would be too late.
    private readonly PopUpBase collectedPopUp = new() { screenStayTime = 2f };

    // The pop-up is made with the level, not when the car drives through.
    public float amount = 20f;
    public Transform? particleEffectPos;
    public GameObject? endParticles;
    public GameObject[] checkObjs = Array.Empty<GameObject>();

    protected override void OnTriggerEnter(Collider other)
    {
        var car = other.attachedRigidbody != null ? other.attachedRigidbody.gameObject : other.gameObject;
        if (!car.CompareTag("Player")) return;
        var handler = car.GetComponent<UserCarHandler>();
        if (handler == null) return;
        var gc = GameController.Instance;
        var race = gc.gameSceneControllerVehicle;
        var particles = FindObjectOfType<ParticleManager>();
        var fxPos = (particleEffectPos ?? transform).position;
        switch (checkpointName)
        {
            case "endPoint":
                // The end stands just before the start line: only a car that drove its last lap to it finishes,
                // not one that reversed over it from the grid, nor one with laps still to go.
                if (!handler.hasDrivenTheLap || handler.lap < handler.totalLaps) return;
                handler.isFinished = true;
                race?.GameComplete();
                endParticles?.SetActive(true);
                break;
            case "collectable":
                race?.currentLevelMeta?.incrementCollectable();
                handler.OnCollisionWithPickups("collectable");
                GoalEvents.PickUpCollected();
                if (particles != null) ParticleManager.Show(particles.GetPowerUp(), fxPos, 2.5f);
                gc.soundController?.PlayCollectStar();
                foreach (var o in checkObjs) o.transform.SetParent(null, true);
                collectedPopUp.description = checkPointDescr;
                gc.uiPopUpManager?.ShowPopUp("MediumPopUp", collectedPopUp);
                gameObject.SetActive(false);
                break;
            case "fuelCollectable":
                race?.AddFuel(amount);
                handler.OnCollisionWithPickups("fuelCollectable");
                GoalEvents.PickUpCollected();
                if (particles != null) ParticleManager.Show(particles.fuelCollectParticle, fxPos, 2f);
                gc.soundController?.PlayCollectStar();
                gameObject.SetActive(false);
                break;
            case "healthCollectable":
                race?.healthCollectedIncrement(amount);
                GoalEvents.PickUpCollected();
                if (particles != null) ParticleManager.Show(particles.fuelCollectParticle, fxPos, 2f);
                gc.soundController?.PlayCollectStar();
                gameObject.SetActive(false);
                break;
        }
    }
}

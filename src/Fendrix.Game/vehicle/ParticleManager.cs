using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>The scene's pickup and impact effect templates.</summary>
public class ParticleManager : Behaviour
{
    public Template? fuelCollectParticle;
    public Template? collectablesParticle;
    public List<Template> listOfpowerUps = new();

    public Template? GetPowerUp() => listOfpowerUps.Count == 0 ? null : listOfpowerUps[Engine.Current.Random.Next(listOfpowerUps.Count)];

    /// <summary>Show an effect at a place for a while, then remove it.</summary>
    public static void Show(Template? effect, Vector3 position, float seconds)
    {
        if (effect == null) return;
        var fx = Instantiate(effect, position, Quaternion.Identity);
        Destroy(fx, seconds);
    }
}

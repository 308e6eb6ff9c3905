using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>The bridge on a hit collider: forwards damage by name to the object that owns the health.</summary>
public class DamageReceiver : Behaviour
{
    public GameObject? damageObject;
    private BoxedValue<float> amountArg;

    /// <summary>Named apart from "ApplyDamage" so a receiver on the damaged object itself does not catch its own message.</summary>
    public void ReceiveDamage(float amount)
    {
        var target = damageObject ?? transform.root.gameObject;
        target.SendMessage("ApplyDamage", amountArg.Of(amount), SendMessageOptions.DontRequireReceiver);
    }
}

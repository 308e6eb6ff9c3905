using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The soldier's animation parameters: "Walk", "canRun", "canHide" and the triggers "Fire", "Reload",
/// "forwardRole", "AttackP", "Hit" (at most once per 1.2 s) and one of "Die1".."Die4". The figure on the
/// same object reads them (see <see cref="EnemyFigureDriver"/>).
/// </summary>
public class EnemyAnimationController : Behaviour, IReusable
{
    public const float HitCooldown = 1.2f;
    public static readonly string[] DeathTriggers = { "Die1", "Die2", "Die3", "Die4" };

    public Animator? animator;
    private float lastHit = float.NegativeInfinity;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        // The flags' room is made with the soldier, not at its first step.
        Walk(false); Run(false); Hide(false);
    }

    public void OnReuse()
    {
        lastHit = float.NegativeInfinity;
        animator?.ResetParameters();
    }

    public void Walk(bool on) => animator!.SetBool("Walk", on);
    public void Run(bool on) => animator!.SetBool("canRun", on);
    public void Hide(bool on) => animator!.SetBool("canHide", on);
    public void Fire() => animator!.SetTrigger("Fire");
    public void Reload() => animator!.SetTrigger("Reload");
    public void ForwardRoll() => animator!.SetTrigger("forwardRole");
    public void Throw() => animator!.SetTrigger("AttackP");
    /// <summary>One round left the barrel (the figure's kick).</summary>
    public void Shot() => animator!.SetTrigger("Shot");

    /// <summary>The hit reaction; false when one played less than 1.2 s ago.</summary>
    public bool Hit()
    {
        float now = Time.time;
        if (now - lastHit < HitCooldown) return false;
        lastHit = now;
        animator!.SetTrigger("Hit");
        return true;
    }

    /// <summary>One of the four deaths, drawn uniformly; hiding and walking end first.</summary>
    public void Die()
    {
        animator!.SetBool("canHide", false);
        animator.SetBool("Walk", false);
        animator.SetBool("canRun", false);
        animator.SetTrigger(DeathTriggers[Engine.Current.Random.Next(DeathTriggers.Length)]);
    }
}

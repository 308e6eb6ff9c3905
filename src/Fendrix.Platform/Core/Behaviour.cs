using System.Collections;

namespace Fendrix.Platform;

/// <summary>
/// A scripted component. Override the lifecycle methods you need; the engine calls only those a type
/// overrides, so idle behaviours cost nothing per frame.
/// </summary>
/// <remarks>
/// One frame (<see cref="Engine.Tick"/>) runs these phases in this order, each at a fixed point, never
/// hidden in a behaviour whose place depends on which object was made first:
/// 1. Input: the frame's keys and pointer are latched (<see cref="Engine.FrameBegin"/>: backends feed input,
///    the physics puts interpolated bodies back on their simulated pose); pending Starts run.
/// 2. UI events (<see cref="Engine.UiEvents"/>): hit testing, clicks, drags, focus; on unscaled time.
/// 3. Fixed steps, as many as the scaled time owes (capped): FixedUpdates, then the physics step and its
///    trigger and collision callbacks (<see cref="Engine.PhysicsStep"/>).
/// 4. Interpolation (<see cref="Engine.Interpolation"/>): interpolated rigidbodies write their drawn pose.
/// 5. Updates (after the Starts of objects made since), then due delayed calls, then resumed coroutines.
/// 6. LateUpdates.
/// 7. Tweens (<see cref="Engine.Tweens"/>).
/// 8. End of frame: destroys, scene switches, the destroys those caused. Rendering follows, the caller's.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;        // OnEnable ran and OnDisable has not run since
    internal bool startQueued;
    internal bool activationHeld;       // made while a template builds: comes alive once the instance is placed
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal BehaviourTypeInfo typeInfo = null!;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            gameObject.engine.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && !destroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // Physics callbacks, raised after each physics step (see Physics/).
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    // The engine's entry points into the lifecycle (the overridables stay protected).
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);

    // Delayed calls by method name (resolved once per type and name; use nameof).
    public void Invoke(string methodName, float delay) => gameObject.engine.Invokes.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => gameObject.engine.Invokes.Schedule(this, methodName, delay, rate);
    public void CancelInvoke(string methodName) => gameObject.engine.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => gameObject.engine.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => gameObject.engine.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => gameObject.engine.Invokes.IsInvoking(this, null);

    // Coroutines: C# iterators resumed by the engine after the Updates.
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.engine.Coroutines.Start(this, routine);
    /// <summary>A coroutine started for good, with no handle to wait on or stop it by (it still stops with its owner); starting one builds nothing.</summary>
    public void StartCoroutineUntracked(IEnumerator routine) => gameObject.engine.Coroutines.StartUntracked(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) gameObject.engine.Coroutines.Stop(routine); }
    public void StopCoroutine(IEnumerator routine) => gameObject.engine.Coroutines.Stop(this, routine);
    public void StopAllCoroutines() => gameObject.engine.Coroutines.StopAll(this);
}

using System.Collections;

namespace KestrelLeap.Engine;

/// <summary>
/// A component with lifecycle hooks. The engine calls them in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the component is added to an object that is active in the hierarchy (or, on an
/// inactive object, when it first becomes active). Objects made while a scene is built or copied by Instantiate
/// are woken together after all of them exist and all their fields are set.</item>
/// <item><c>OnEnable</c> right after Awake, and whenever the behaviour or its object becomes enabled and active again;
/// <c>OnDisable</c> when it stops being so (also before destruction).</item>
/// <item><c>Start</c> once, at the beginning of the first frame in which the behaviour is enabled and active.</item>
/// <item>Each frame: time advances; pending <c>Start</c>s; zero or more fixed steps, each running <c>FixedUpdate</c>,
/// fixed-step tweens, the physics step with <c>OnCollisionEnter</c>/<c>OnTriggerEnter</c> at once in the order
/// contacts began, then routines waiting for the physics step; input; <c>Update</c>, then routines resumed after a
/// frame or a wait, scheduled calls and frame tweens; <c>LateUpdate</c>; drawing; routines waiting for the end of the
/// frame, deferred destruction (<c>OnDisable</c>, <c>OnDestroy</c>) and a pending scene load.</item>
/// </list>
/// A disabled behaviour gets no Update, LateUpdate or FixedUpdate, but still receives collision and trigger
/// callbacks. Routines belong to the behaviour that started them and end when its object is destroyed or
/// deactivated, not when the behaviour is merely disabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool enableSent;
    [NonSerialized] internal HookMask hooks;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner is not null && awoken) EngineContext.Current.objects.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && owner is not null && owner.activeInHierarchy && awoken && !destroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnDestroy() { }

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineContext.Current.routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this) routine.Stop();
    }

    public void StopAllCoroutines() => EngineContext.Current.routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> scaled seconds, unless this object is destroyed first.</summary>
    public void Invoke(Action action, float delaySeconds) => EngineContext.Current.scheduledCalls.Add(this, action, delaySeconds);
}

[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

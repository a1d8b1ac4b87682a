using System.Collections;

namespace Tessolin.Platform;

/// <summary>
/// A component with life-cycle callbacks. Order: Awake then OnEnable when the object first becomes active;
/// Start once before its first Update; OnDisable when it or its object is turned off; OnDisable before OnDestroy.
/// Routines started here stop when the object is deactivated or the component destroyed; delayed calls
/// (<see cref="Invoke(string, float)"/>) stop only when the component is destroyed or the call is cancelled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int LiveIndex = -1;

    /// <summary>Whether the component takes callbacks; it runs only while also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            Engine.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a routine: it runs at once up to its first yield, then resumes as its yields say.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
            Engine.Current.Routines.Stop(routine);
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Current.Invokes.Add(this, methodName, ResolveMethod(methodName), delay, -1f);

    /// <summary>
    /// Calls the method after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.
    /// Deadlines are absolute; at most one call happens per frame, and periods missed during a long frame are skipped.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        Engine.Current.Invokes.Add(this, methodName, ResolveMethod(methodName), delay, Math.Max(rate, 0.0001f));

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Engine.Current.Invokes.Cancel(this, null);

    /// <summary>Cancels the pending delayed calls of one method.</summary>
    public void CancelInvoke(string methodName) => Engine.Current.Invokes.Cancel(this, methodName);

    /// <summary>Whether any delayed call of this component is pending.</summary>
    public bool IsInvoking() => Engine.Current.Invokes.IsPending(this, null);

    /// <summary>Whether a delayed call of the method is pending.</summary>
    public bool IsInvoking(string methodName) => Engine.Current.Invokes.IsPending(this, methodName);

    private Action ResolveMethod(string methodName)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        for (Type? t = GetType(); t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            System.Reflection.MethodInfo? m = t.GetMethod(methodName, flags | System.Reflection.BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
                return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
        }
        throw new MissingMethodException(GetType().Name, methodName);
    }
}

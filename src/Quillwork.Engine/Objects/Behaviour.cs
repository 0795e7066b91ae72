using System.Collections;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Timing;

namespace Quillwork.Engine.Objects;

/// <summary>
/// A component that can be switched on and off and takes part in the frame loop. The world calls the
/// life-cycle hooks in this order: created, enabled, start (before the first update), then every frame
/// update and late update, every physics step fixed step, the GUI pass, and finally disabled and destroyed.
/// A hook that throws is logged and the loop goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private bool _created;
    private List<Routine>? _routines;

    internal bool Started;
    internal BehaviourHooks Hooks;

    // This behaviour's position in each of the world's running lists (all, then one per hook); -1 when absent.
    internal readonly int[] Slots = [-1, -1, -1, -1, -1];

    internal bool IsLive => Slots[0] >= 0;

    protected Behaviour()
    {
        Hooks = BehaviourHookCache.For(GetType());
    }

    /// <summary>Whether the behaviour wants to run; it only runs while its owner is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (!_created || !Owner.ActiveInHierarchy) return;
            if (value) Activate();
            else Deactivate();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && IsLive;

    /// <summary>Starts a routine owned by this behaviour; it runs its first step at once.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, body);
        if (IsDestroyed || !Owner.ActiveInHierarchy)
        {
            World.ReportError($"Routine could not start: '{Owner.Name}' is inactive or destroyed.");
            routine.Stop();
            return routine;
        }

        (_routines ??= []).Add(routine);
        World.RequireCurrent().Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines == null || _routines.Count == 0) return;
        var running = _routines.ToArray();
        _routines.Clear();
        foreach (var routine in running) routine.Stop();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnGui()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected virtual void OnPause(bool paused)
    {
    }

    /// <summary>The application's window gained (true) or lost (false) the input focus.</summary>
    protected virtual void OnFocus(bool focused)
    {
    }

    /// <summary>The application is about to quit.</summary>
    protected virtual void OnQuit()
    {
    }

    // The world calls the hooks through these, so subclasses override plain protected members.
    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeLateUpdate() => OnLateUpdate();

    internal void InvokeFixedStep() => OnFixedStep();

    internal void InvokeGui() => OnGui();

    internal void InvokePause(bool paused) => OnPause(paused);

    internal void InvokeFocus(bool focused) => OnFocus(focused);

    internal void InvokeQuit() => OnQuit();

    internal void RunStart()
    {
        Started = true;
        try
        {
            OnStart();
        }
        catch (Exception ex)
        {
            World.ReportException(ex);
        }
    }

    internal override void OnOwnerActivityChanged(bool active)
    {
        if (active)
        {
            if (!_created)
            {
                _created = true;
                Guard(static b => b.OnCreated());
                if (IsDestroyed) return;
            }

            if (_enabled && !IsLive) Activate();
        }
        else
        {
            if (IsLive) Deactivate();
            StopAllRoutines();
        }
    }

    internal override void OnRemoved()
    {
        if (IsLive) Deactivate();
        StopAllRoutines();
        if (_created) Guard(static b => b.OnDestroyed());
        World.Current?.ForgetPendingStart(this);
    }

    private void Activate()
    {
        var world = World.RequireCurrent();
        world.AddLive(this);
        Guard(static b => b.OnEnabled());
        if (!Started && !IsDestroyed) world.QueueStart(this);
    }

    private void Deactivate()
    {
        World.Current?.RemoveLive(this);
        Guard(static b => b.OnDisabled());
    }

    private void Guard(Action<Behaviour> hook)
    {
        try
        {
            hook(this);
        }
        catch (Exception ex)
        {
            World.ReportException(ex);
        }
    }
}

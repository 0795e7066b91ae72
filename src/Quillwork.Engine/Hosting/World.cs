using System.Runtime.CompilerServices;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Platform;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Storage;
using Quillwork.Engine.Timing;

namespace Quillwork.Engine.Hosting;

/// <summary>
/// One running game world: the scene tree, the clock, the frame loop and the engine services. A host (the
/// desktop window or the headless host) owns it and calls <see cref="StepFrame"/> once per frame. There is
/// one current world per process; everything in it runs on the main thread.
/// </summary>
public sealed class World : IDisposable
{
    // Frame times are sums of fractions; a wait that is due within this much of now counts as due.
    internal const double TimeTolerance = 1e-7;

    private static World? _current;

    private readonly List<SceneObject> _roots = [];
    private readonly LiveList _live = new(0);
    private readonly LiveList _updates = new(1);
    private readonly LiveList _lateUpdates = new(2);
    private readonly LiveList _fixedSteps = new(3);
    private readonly LiveList _guiPasses = new(4);
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<(EngineObject Target, double Due)> _pendingDestroy = [];
    private readonly List<SceneObject> _built = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly List<IFramePhaseListener> _phaseListeners = [];
    private int _buildDepth;
    private bool _disposed;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = new Clock();
        Routines = new RoutineScheduler(Clock);
        App = new AppFacts(options.AssetsRoot, options.DataFolder, options.InstalledDataPath)
        {
            Version = options.Version,
            Identifier = options.Identifier,
            TargetFrameRate = options.TargetFrameRate,
        };
        Settings = new SavedSettings(Path.Combine(options.DataFolder, "settings.json"));
        Scenes = new SceneManager(this);
        _current = this;
        EngineLog.BindMainThread();
        EngineLog.StartRun();
    }

    /// <summary>The world being run, or null before a host has made one.</summary>
    public static World? Current => _current;

    public Clock Clock { get; }

    public SceneManager Scenes { get; }

    public MainThreadQueue MainThread { get; } = new();

    public AppFacts App { get; }

    public SavedSettings Settings { get; }

    /// <summary>Draws each frame; a world without a window draws nothing.</summary>
    public IFrameRenderer? Renderer { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>Set when the game asked to quit; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The top-level objects of every loaded scene, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal RoutineScheduler Routines { get; }

    internal bool IsBuilding => _buildDepth > 0;

    public static World RequireCurrent() =>
        _current is { _disposed: false } world ? world : throw new InvalidOperationException("No world is running: create a host first.");

    /// <summary>Writes a failure of game code to the engine log with its stack trace; the loop carries on.</summary>
    public static void ReportException(Exception exception) => EngineLog.Exception(exception);

    public static void ReportError(string message) => EngineLog.Error(message);

    public void AddService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        ServicesVersion++;
        if (service is IFramePhaseListener listener && !_phaseListeners.Contains(listener)) _phaseListeners.Add(listener);
    }

    /// <summary>Bumped whenever a service is added or replaced, for callers that keep a looked-up service.</summary>
    internal int ServicesVersion { get; private set; }

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The world has no {typeof(T).Name} service.");

    public void AddPhaseListener(IFramePhaseListener listener)
    {
        if (!_phaseListeners.Contains(listener)) _phaseListeners.Add(listener);
    }

    /// <summary>Adds a listener that hears every phase just after another one (last, when that one is not listening).</summary>
    public void AddPhaseListenerAfter(IFramePhaseListener listener, IFramePhaseListener after)
    {
        if (_phaseListeners.Contains(listener)) return;
        var at = _phaseListeners.IndexOf(after);
        _phaseListeners.Insert(at < 0 ? _phaseListeners.Count : at + 1, listener);
    }

    public void RemovePhaseListener(IFramePhaseListener listener) => _phaseListeners.Remove(listener);

    /// <summary>Finds an active object by name, or by a slash path that starts at a top-level object.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var path = nameOrPath.TrimStart('/');
        var slash = path.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = path[..slash];
            foreach (var root in _roots)
            {
                if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                var found = root.Transform.Find(path[(slash + 1)..]);
                if (found != null && found.Owner.ActiveInHierarchy) return found.Owner;
            }

            return null;
        }

        foreach (var root in _roots)
        {
            var found = FindActiveByName(root, path);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Finds the first component of a type on an active object of the loaded scenes.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Runs one frame: input, queued work, physics steps, start, updates, routines, render, clean-up.</summary>
    public void StepFrame(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        AdvanceClock(realDeltaSeconds);

        EngineLog.DrainPending();
        RaisePhase(FramePhase.FrameStart);
        MainThread.Drain();
        RunFixedSteps();
        RunStarts();
        RunPass<UpdateHook>(_updates);
        Routines.Tick();
        RaisePhase(FramePhase.AfterUpdate);
        RunPass<LateUpdateHook>(_lateUpdates);

        RaisePhase(FramePhase.BeforeRender);
        Renderer?.RenderFrame(this);
        RunPass<GuiHook>(_guiPasses);
        Routines.TickFrameEnd();

        RaisePhase(FramePhase.FrameEnd);
        RunDestroys();
        Scenes.RunPendingLoad();
        CompactLive();
    }

    /// <summary>Tells every running behaviour that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        TellPaused(paused);
    }

    /// <summary>Records whether the application has the input focus and tells every running behaviour of a change.</summary>
    public void SetFocused(bool focused)
    {
        if (App.IsFocused == focused) return;
        App.IsFocused = focused;
        TellFocused(focused);
    }

    // The window reports both states every frame. A lambda that captures a parameter is allocated when the
    // method is entered, so the capturing calls live apart from the checks that mostly return early.
    private void TellPaused(bool paused) => ForEachLive(b => b.InvokePause(paused));

    private void TellFocused(bool focused) => ForEachLive(b => b.InvokeFocus(focused));

    /// <summary>Asks the host to end after this frame; behaviours hear of it first.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ForEachLive(static b => b.InvokeQuit());
    }

    /// <summary>
    /// Creates objects without waking them: components added inside the scope are created and enabled
    /// together when it ends, after the whole tree and its field values are in place.
    /// </summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var root in _roots.ToArray()) EngineObject.DestroyNow(root);
        Routines.StopAll();
        try
        {
            Settings.Save();
        }
        catch (IOException ex)
        {
            EngineLog.Error($"saved settings could not be written: {ex.Message}");
        }

        _disposed = true;
        if (_current != this) return;
        _current = null;
        EngineLog.EndRun();
    }

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        var built = _built.ToArray();
        _built.Clear();
        foreach (var obj in built)
        {
            if (!obj.IsDestroyed) obj.RefreshActivity();
        }
    }

    internal void NoteBuilt(SceneObject obj) => _built.Add(obj);

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        Transform.NoteTreeChanged();
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        Transform.NoteTreeChanged();
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal void AddLive(Behaviour behaviour)
    {
        _live.Add(behaviour);
        if (behaviour.Started) AddToHookPasses(behaviour);
    }

    // A behaviour joins the per-frame passes once it has started, so the passes need not check for it.
    private void AddToHookPasses(Behaviour behaviour)
    {
        var hooks = behaviour.Hooks;
        if ((hooks & BehaviourHooks.Update) != 0) _updates.Add(behaviour);
        if ((hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdates.Add(behaviour);
        if ((hooks & BehaviourHooks.FixedStep) != 0) _fixedSteps.Add(behaviour);
        if ((hooks & BehaviourHooks.Gui) != 0) _guiPasses.Add(behaviour);
    }

    internal void RemoveLive(Behaviour behaviour)
    {
        _live.Remove(behaviour);
        _updates.Remove(behaviour);
        _lateUpdates.Remove(behaviour);
        _fixedSteps.Remove(behaviour);
        _guiPasses.Remove(behaviour);
    }

    internal void QueueStart(Behaviour behaviour)
    {
        if (!_pendingStart.Contains(behaviour)) _pendingStart.Add(behaviour);
    }

    internal void ForgetPendingStart(Behaviour behaviour) => _pendingStart.Remove(behaviour);

    internal void ScheduleDestroy(EngineObject target, float delaySeconds)
    {
        _pendingDestroy.Add((target, Clock.TimeAsDouble + Math.Max(0f, delaySeconds)));
    }

    /// <summary>Destroys every top-level object that belongs to a scene rather than to the whole run.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            if (root.SceneIndex != -1) EngineObject.DestroyNow(root);
        }
    }

    private void AdvanceClock(double realDeltaSeconds)
    {
        var real = Math.Max(0.0, realDeltaSeconds);
        var unscaled = (float)Math.Min(real, Clock.MaximumDeltaTime);
        Clock.FrameCount++;
        Clock.RealTimeSinceStartup += real;
        Clock.UnscaledDeltaTime = unscaled;
        Clock.UnscaledTime += unscaled;
        Clock.DeltaTime = unscaled * Clock.TimeScale;
        Clock.TimeAsDouble += Clock.DeltaTime;
    }

    private void RunFixedSteps()
    {
        var frameDelta = Clock.DeltaTime;
        Clock.FixedAccumulator += frameDelta;
        var step = Clock.FixedStep;

        // A small tolerance keeps float rounding from skipping a step that is due exactly now.
        while (Clock.FixedAccumulator >= step - 1e-6f)
        {
            Clock.FixedAccumulator -= step;
            Clock.FixedTime += step;
            Clock.InFixedStep = true;
            Clock.DeltaTime = step;
            RaisePhase(FramePhase.BeforeFixedStep);
            RunPass<FixedStepHook>(_fixedSteps);
            RaisePhase(FramePhase.AfterFixedStep);
            Clock.InFixedStep = false;
        }

        if (Clock.FixedAccumulator < 0f) Clock.FixedAccumulator = 0f;
        Clock.DeltaTime = frameDelta;
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var behaviour in _startBatch)
        {
            if (behaviour.Started || behaviour.IsDestroyed) continue;
            if (!behaviour.IsLive)
            {
                // Disabled before its first frame: it starts when it is next enabled.
                continue;
            }

            behaviour.RunStart();
            if (behaviour.IsLive) AddToHookPasses(behaviour);
        }

        _startBatch.Clear();
    }

    // Fully optimised from the first frame: this loop is the engine's hottest code, and tiering it up
    // through on-stack replacement leaves a slower version running for a long time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RunPass<THook>(LiveList list) where THook : struct, IHook
    {
        // Behaviours enabled during a pass are appended and run from the next frame. The try sits outside
        // the inner loop so the loop stays tight; after a failure the pass resumes with the next behaviour.
        var items = list.Items;
        var count = list.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = items[i];
                    if (b != null) default(THook).Call(b);
                }
            }
            catch (Exception ex)
            {
                i++;
                ReportException(ex);
            }
        }
    }

    private void ForEachLive(Action<Behaviour> action)
    {
        var items = _live.Items;
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var b = items[i];
            if (b == null) continue;
            try
            {
                action(b);
            }
            catch (Exception ex)
            {
                ReportException(ex);
            }
        }
    }

    private void RaisePhase(FramePhase phase)
    {
        for (var i = 0; i < _phaseListeners.Count; i++)
        {
            try
            {
                _phaseListeners[i].OnFramePhase(phase);
            }
            catch (Exception ex)
            {
                ReportException(ex);
            }
        }
    }

    private void RunDestroys()
    {
        if (_pendingDestroy.Count == 0) return;
        var now = Clock.TimeAsDouble + TimeTolerance;
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            var (target, due) = _pendingDestroy[i];
            if (due > now) continue;
            _pendingDestroy.RemoveAt(i--);
            try
            {
                EngineObject.DestroyNow(target);
            }
            catch (Exception ex)
            {
                ReportException(ex);
            }
        }
    }

    private void CompactLive()
    {
        _live.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedSteps.Compact();
        _guiPasses.Compact();
    }

    private static SceneObject? FindActiveByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindActiveByName(child.Owner, name);
            if (found != null) return found;
        }

        return null;
    }

    // Struct hooks let one generic pass serve every frame hook without a delegate call per behaviour.
    private interface IHook
    {
        void Call(Behaviour b);
    }

    private readonly struct UpdateHook : IHook
    {
        public void Call(Behaviour b) => b.InvokeUpdate();
    }

    private readonly struct LateUpdateHook : IHook
    {
        public void Call(Behaviour b) => b.InvokeLateUpdate();
    }

    private readonly struct FixedStepHook : IHook
    {
        public void Call(Behaviour b) => b.InvokeFixedStep();
    }

    private readonly struct GuiHook : IHook
    {
        public void Call(Behaviour b) => b.InvokeGui();
    }

    /// <summary>Ends a <see cref="BeginBuild"/> scope.</summary>
    public readonly struct BuildScope(World world) : IDisposable
    {
        public void Dispose() => world.EndBuild();
    }
}

using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Animation;

/// <summary>
/// Runs a <see cref="MotionGraph"/> for its object: scripts and controllers set float parameters, and each
/// frame the graph may move to another state, whose clip the object's renderer shows.
/// </summary>
public sealed class MotionAnimator : Behaviour
{
    private MotionGraphRunner? _runner;
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);

    /// <summary>Raised with the new state after each transition.</summary>
    public event Action<MotionState>? StateEntered;

    /// <summary>The graph to run; setting it starts over at its entry state, keeping parameter values.</summary>
    public MotionGraph? Graph
    {
        get => _runner?.Graph;
        set
        {
            if (_runner is not null)
                _runner.StateEntered -= OnStateEntered;
            _runner = value is null ? null : new MotionGraphRunner(value);
            if (_runner is null)
                return;
            _runner.StateEntered += OnStateEntered;
            foreach (var (name, v) in _values)
                _runner.SetFloat(name, v);
        }
    }

    public MotionState? CurrentState => _runner?.Current;

    public float GetFloat(string name) => _runner?.GetFloat(name) ?? _values.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        // Kept here too, so a graph assigned later starts from the values already set.
        _values[name] = value;
        _runner?.SetFloat(name, value);
    }

    protected override void OnUpdate() => _runner?.Advance(Owner.World.Clock.DeltaTime);

    private void OnStateEntered(MotionState state) => StateEntered?.Invoke(state);
}

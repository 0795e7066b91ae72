/*
 * Checks a set of states and transitions once, in the constructor, and afterwards only reads them,
 * so several MotionGraphRunner instances can share one graph. A runner starts at Entry, scans
 * Transitions on each advance and looks up the target through State.
 */
namespace Quillwork.Engine.Animation;

/// <summary>
/// A small state graph that float parameters drive: states with clips, and transitions with conditions on
/// the parameters. It is a shared description; each animated object runs it with a <see cref="MotionGraphRunner"/>.
/// </summary>
public sealed class MotionGraph
{
    private readonly Dictionary<string, MotionState> _states = new(StringComparer.Ordinal);
    private readonly List<MotionTransition> _transitions = [];

    public MotionGraph(IEnumerable<MotionState> states, IEnumerable<MotionTransition> transitions, string? entryState = null)
    {
        foreach (var state in states)
        {
            if (!_states.TryAdd(state.Name, state))
                throw new ArgumentException($"Motion state \"{state.Name}\" is defined twice.", nameof(states));
        }
        if (_states.Count == 0)
            throw new ArgumentException("A motion graph needs at least one state.", nameof(states));
        foreach (var transition in transitions)
        {
            // A null From matches any state, so only a named one is checked.
            if (transition.From is not null && !_states.ContainsKey(transition.From))
                throw new ArgumentException($"A transition starts at unknown motion state \"{transition.From}\".", nameof(transitions));
            // Ensures that the runner's State lookup finds the target when it takes a transition.
            if (!_states.ContainsKey(transition.To))
                throw new ArgumentException($"A transition leads to unknown motion state \"{transition.To}\".", nameof(transitions));
            // Order matters: the runner takes the first transition whose conditions hold, so
            // earlier ones have priority.
            _transitions.Add(transition);
        }
        // States are only added, so in practice the first key is the first state supplied.
        entryState ??= _states.Keys.First();
        if (!_states.TryGetValue(entryState, out var entry))
            throw new ArgumentException($"The entry state \"{entryState}\" is not defined.", nameof(entryState));
        Entry = entry;
    }

    public MotionState Entry { get; }

    public IReadOnlyList<MotionTransition> Transitions => _transitions;

    /// <summary>
    /// Throws KeyNotFoundException for an unknown name.
    /// </summary>
    public MotionState State(string name) => _states[name];
}

namespace Quillwork.Engine.Animation;

/// <summary>
/// One object's run through a <see cref="MotionGraph"/>: its parameter values, current state and the time
/// spent in it. Each advance takes at most one transition, the first in graph order whose conditions all
/// hold; a transition into the current state is ignored, so a held condition does not restart the clip.
/// </summary>
public sealed class MotionGraphRunner
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);

    public MotionGraphRunner(MotionGraph graph)
    {
        Graph = graph ?? throw new ArgumentNullException(nameof(graph));
        Current = graph.Entry;
    }

    public MotionGraph Graph { get; }

    public MotionState Current { get; private set; }

    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>Raised with the new state after each transition.</summary>
    public event Action<MotionState>? StateEntered;

    /// <summary>A parameter's value; parameters never set read 0.</summary>
    public float GetFloat(string name) => _parameters.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _parameters[name] = value;

    public void Advance(float deltaTime)
    {
        StateTime += deltaTime;
        var transitions = Graph.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.From is not null && transition.From != Current.Name)
                continue;
            if (transition.To == Current.Name || !AllHold(transition))
                continue;
            Current = Graph.State(transition.To);
            StateTime = 0f;
            StateEntered?.Invoke(Current);
            return;
        }
    }

    private bool AllHold(MotionTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(GetFloat(conditions[i].Parameter)))
                return false;
        }
        return true;
    }
}

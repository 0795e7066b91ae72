/*
 * Turns lifecycle hooks into "label:hook" strings, so a test can compare their order with a plain
 * list. It also serves as a ready-made component for tests that just need an owner.
 */
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Tests.Support;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Assign one list to several recorders, with different labels, to see how their hooks
    /// interleave.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "r";
    /// <summary>
    /// Runs after the update entry is written, so whatever it triggers appears later in the
    /// journal.
    /// </summary>
    public Action? OnUpdateAction;

    protected override void OnCreated() => Journal.Add($"{Label}:created");

    protected override void OnEnabled() => Journal.Add($"{Label}:enabled");

    protected override void OnStart() => Journal.Add($"{Label}:start");

    protected override void OnUpdate()
    {
        Journal.Add($"{Label}:update");
        OnUpdateAction?.Invoke();
    }

    protected override void OnLateUpdate() => Journal.Add($"{Label}:late");

    protected override void OnFixedStep() => Journal.Add($"{Label}:fixed");

    protected override void OnGui() => Journal.Add($"{Label}:gui");

    protected override void OnDisabled() => Journal.Add($"{Label}:disabled");

    protected override void OnDestroyed() => Journal.Add($"{Label}:destroyed");

    protected override void OnPause(bool paused) => Journal.Add($"{Label}:pause={paused}");
}

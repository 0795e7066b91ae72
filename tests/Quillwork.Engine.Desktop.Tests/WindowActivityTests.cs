/*
 * Feeds WindowActivity.Report a run of window states and checks, through a journal component,
 * which pause and focus callbacks reach the objects of the world. No real window is opened, as a
 * headless host supplies the world.
 */
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Desktop.Tests;

public sealed class WindowActivityTests
{
    [Fact]
    public void Minimising_pauses_restoring_resumes_and_focus_changes_are_the_focus_event_each_told_once()
    {
        using var headless = new HeadlessHost();
        var journal = new SceneObject("probe").AddComponent<ActivityJournal>();
        headless.StepFrames(1);

        WindowActivity.Report(headless.World, minimised: false, focused: true);
        WindowActivity.Report(headless.World, minimised: false, focused: false);
        WindowActivity.Report(headless.World, minimised: true, focused: false);
        // Repeats the state just reported and must add nothing to the journal. The six reports
        // give four entries, since the first one also matches the state the world is already in.
        WindowActivity.Report(headless.World, minimised: true, focused: false);
        WindowActivity.Report(headless.World, minimised: false, focused: false);
        WindowActivity.Report(headless.World, minimised: false, focused: true);

        // Losing the focus alone is no pause: the game goes on behind another window.
        Assert.Equal(["focus lost", "pause", "resume", "focus back"], journal.Entries);
        Assert.True(headless.World.App.IsFocused);
        Assert.False(headless.World.IsPaused);
    }

    private sealed class ActivityJournal : Behaviour
    {
        public List<string> Entries { get; } = [];

        protected override void OnPause(bool paused) => Entries.Add(paused ? "pause" : "resume");

        protected override void OnFocus(bool focused) => Entries.Add(focused ? "focus back" : "focus lost");
    }
}

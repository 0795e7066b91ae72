using System.Numerics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Support;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// Lets an engine object (a skeleton, a particle object) stand inside a screen: every frame the object is
/// moved to the point of the world under the wrapper's centre, seen through the given camera, and it is
/// active only while the wrapper shows on the stage. The engine object is drawn by its camera, so it sits
/// under the toolkit's drawing rather than between its widgets.
/// </summary>
public class KitWrapper : KitObject
{
    private readonly Action<object?> _follow;
    private bool _following;

    public KitWrapper()
    {
        _follow = _ => Follow();
        DisplayObject.OnAddedToStage.Add(UpdateFollowing);
        DisplayObject.OnRemovedFromStage.Add(UpdateFollowing);
    }

    public SceneObject? Target { get; private set; }

    public Camera? Camera { get; private set; }

    /// <summary>Depth in front of the camera at which a perspective camera places the object.</summary>
    public float Depth { get; set; } = 10f;

    public void SetWrapTarget(SceneObject? target, Camera? camera)
    {
        Target = target;
        Camera = camera;
        UpdateFollowing();
        Follow();
    }

    public override void Dispose()
    {
        if (_following) Stage.Current?.Timers.Remove(_follow);
        base.Dispose();
    }

    private void UpdateFollowing()
    {
        var want = Target is not null && OnStage && !IsDisposed;
        if (want == _following) return;
        _following = want;
        var timers = DisplayObject.Stage?.Timers ?? Stage.Current?.Timers;
        if (want) timers?.Add(0f, 0, _follow);
        else timers?.Remove(_follow);
        if (!want && Target is { IsDestroyed: false } t) t.SetActive(false);
    }

    private void Follow()
    {
        if (Target is not { IsDestroyed: false } target || Camera is not { IsDestroyed: false } camera || DisplayObject.Stage is not { } stage) return;
        var shown = IsShown();
        if (target.ActiveSelf != shown) target.SetActive(shown);
        if (!shown) return;
        var centre = LocalToGlobal(Size / 2f);
        var screen = new Vector3(centre.X, stage.Height - centre.Y, Depth);
        target.Transform.Position = camera.ScreenToWorldPoint(screen) with { Z = target.Transform.Position.Z };
    }

    private bool IsShown()
    {
        for (var d = (DisplayObject?)DisplayObject; d is not null; d = d.Parent)
            if (!d.Visible) return false;
        return true;
    }
}

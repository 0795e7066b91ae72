/*
 * Swaps a monster's sprite when its animator enters a state and flips it by the controller's
 * velocity. The graph compares velocityX strictly on both sides, so at exactly 0.5 neither
 * transition fires and the current state holds.
 */
using Quillwork.Engine.Animation;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Gameplay.Demo;

/// <summary>Shows a demo monster's animator state as a picture, facing the way it moves.</summary>
public sealed class MonsterLook : Behaviour
{
    /// <summary>The demo monsters' animator graph: "stand" and "run", switched on the "velocityX" parameter.</summary>
    public static readonly MotionGraph StandRunGraph = new(
        [new MotionState("stand", "idle"), new MotionState("run", "run")],
        [
            new MotionTransition("stand", "run", [new MotionCondition("velocityX", Comparison.Greater, 0.5f)]),
            new MotionTransition("run", "stand", [new MotionCondition("velocityX", Comparison.Less, 0.5f)]),
        ]);

    private MotionAnimator? _animator;
    private SpriteView? _view;
    private MonsterController? _monster;

    public Sprite? Standing { get; set; }

    public Sprite? Running { get; set; }

    protected override void OnStart()
    {
        _animator = Owner.GetComponent<MotionAnimator>();
        _view = Owner.GetComponent<SpriteView>();
        _monster = Owner.GetComponentInParent<MonsterController>();
        if (_animator is not null)
            _animator.StateEntered += Show;
        // Sets a first picture without waiting for a StateEntered event.
        if (_view is not null)
            _view.Sprite = Standing;
    }

    protected override void OnDestroyed()
    {
        // The animator is null here if OnStart never ran or found none.
        if (_animator is not null)
            _animator.StateEntered -= Show;
    }

    protected override void OnUpdate()
    {
        // A velocity of zero leaves FlipX alone, so a monster that stops keeps facing the way it
        // last moved.
        if (_view is not null && _monster is not null && _monster.Velocity.X != 0f)
            _view.FlipX = _monster.Velocity.X < 0f;
    }

    private void Show(MotionState state)
    {
        // Compares the clip, not the state's name; every clip other than "run" shows the standing
        // picture.
        if (_view is not null)
            _view.Sprite = state.Clip == "run" ? Running : Standing;
    }
}

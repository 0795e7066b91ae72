using Quillwork.Engine.Animation;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Gameplay.Demo;

/// <summary>Shows a demo monster's animator state as a picture, facing the way it moves.</summary>
internal sealed class MonsterLook : Behaviour
{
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
        if (_view is not null)
            _view.Sprite = Standing;
    }

    protected override void OnDestroyed()
    {
        if (_animator is not null)
            _animator.StateEntered -= Show;
    }

    protected override void OnUpdate()
    {
        if (_view is not null && _monster is not null && _monster.Velocity.X != 0f)
            _view.FlipX = _monster.Velocity.X < 0f;
    }

    private void Show(MotionState state)
    {
        if (_view is not null)
            _view.Sprite = state.Clip == "run" ? Running : Standing;
    }
}

namespace Quillwork.Engine.Tweening;

/// <summary>
/// A set of settings to give many tweens alike (<c>WithParams</c>); every setting is copied, so one made
/// fresh holds the defaults a new tween has.
/// </summary>
public sealed class TweenParams
{
    public TweenParams()
    {
        var service = Tweens.Service;
        Ease = service.DefaultEase;
        LoopType = service.DefaultLoopType;
        UpdateType = service.DefaultUpdateType;
        IgnoresTimeScale = service.DefaultIgnoresTimeScale;
        AutoKill = service.DefaultAutoKill;
    }

    public object? Id { get; set; }

    public object? Target { get; set; }

    public float Delay { get; set; }

    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    public EaseFunction? CustomEase { get; set; }

    public float Speed { get; set; } = 1f;

    public UpdateType UpdateType { get; set; }

    public bool IgnoresTimeScale { get; set; }

    public bool AutoKill { get; set; }

    public TweenCallback? OnStart { get; set; }

    public TweenCallback? OnUpdate { get; set; }

    public TweenCallback? OnStep { get; set; }

    public TweenCallback? OnComplete { get; set; }

    public TweenCallback? OnKill { get; set; }
}

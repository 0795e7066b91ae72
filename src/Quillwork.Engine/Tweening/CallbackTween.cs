namespace Quillwork.Engine.Tweening;

/// <summary>A tween that changes nothing: it waits out its delay and makes one call.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly TweenCallback _call;

    public CallbackTween(TweenService service, float delay, TweenCallback call)
        : base(service, TweenType.Callback, 0f)
    {
        _call = call;
        SetDelay(delay);
    }

    private protected override void StartUp()
    {
    }

    private protected override void Render(float progress, int cycle, int increments) => Service.Invoke(_call);
}

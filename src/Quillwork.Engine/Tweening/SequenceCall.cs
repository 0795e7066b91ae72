namespace Quillwork.Engine.Tweening;

/// <summary>A call placed at a moment of a sequence's timeline; it fires whenever play crosses that moment.</summary>
internal sealed class SequenceCall(TweenService service, TweenCallback callback) : Sequenceable
{
    internal override float SlotLength => 0f;

    internal override void Place(double previous, double time, int outerCycles)
    {
        var at = SequenceStart;
        var crossed = time >= previous ? previous < at && at <= time : time <= at && at < previous;
        if (crossed) service.Invoke(callback);
    }

    internal override void KillFromSequence()
    {
    }
}

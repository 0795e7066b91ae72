namespace Quillwork.Engine.Tweening;

/// <summary>Anything a sequence can hold on its timeline: tweens, and the calls placed between them.</summary>
public abstract class Sequenceable
{
    private protected Sequenceable()
    {
    }

    /// <summary>Where on its sequence's timeline this item begins, in seconds; 0 outside a sequence.</summary>
    public float SequenceStart { get; internal set; }

    /// <summary>The seconds this item takes on a sequence's timeline (a tween's delay and all its loops).</summary>
    internal abstract float SlotLength { get; }

    /// <summary>Brings the item to its time on the sequence's timeline; calls fire as their moment is crossed.</summary>
    internal abstract void Place(double previous, double time, int outerCycles);

    internal abstract void KillFromSequence();
}

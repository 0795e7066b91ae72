namespace Quillwork.Bones;

/// <summary>A point on a bone that draws nothing, for game code to place effects at (a muzzle, a hand).</summary>
public sealed class MarkerAttachment : Attachment
{
    public MarkerAttachment(string name) : base(name)
    {
    }

    public float X { get; set; }
    public float Y { get; set; }

    /// <summary>Counter-clockwise, in degrees.</summary>
    public float Rotation { get; set; }

    public override Attachment Copy() => new MarkerAttachment(Name) { X = X, Y = Y, Rotation = Rotation };
}

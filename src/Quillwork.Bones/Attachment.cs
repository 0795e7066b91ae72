namespace Quillwork.Bones;

/// <summary>Something a slot can show: a textured quad, a textured mesh or a non-drawing marker.</summary>
public abstract class Attachment
{
    protected Attachment(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>An independent copy; changing it leaves this attachment as it is.</summary>
    public abstract Attachment Copy();

    public override string ToString() => $"{GetType().Name} '{Name}'";
}

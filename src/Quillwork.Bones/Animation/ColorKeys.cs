/*
 * Keeps a slot's keyed colours as four float arrays, so Apply can find the key once and blend each
 * component with the same factor, while Release restores the setup colour.
 */
using Quillwork.Engine.Mathematics;

namespace Quillwork.Bones.Animation;

/// <summary>A slot's colour, replacing the setup colour.</summary>
public sealed class ColorKeys : ClipChannel
{
    private readonly float[] _r;
    private readonly float[] _g;
    private readonly float[] _b;
    private readonly float[] _a;

    public ColorKeys(int slotIndex, float[] times, bool[] stepped, ColorF[] colors) : base(times, stepped)
    {
        // The base constructor has already rejected null or empty times.
        if (colors.Length != times.Length) throw new ArgumentException("One colour per key.", nameof(colors));
        SlotIndex = slotIndex;
        _r = Array.ConvertAll(colors, c => c.R);
        _g = Array.ConvertAll(colors, c => c.G);
        _b = Array.ConvertAll(colors, c => c.B);
        _a = Array.ConvertAll(colors, c => c.A);
    }

    public int SlotIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        // Keys at 1 and 3 with time 2 give factor 0.5, halfway between both colours; before time 1
        // the first colour already applies.
        var (key, factor) = Locate(time);
        skeleton.Slots[SlotIndex].Color = new ColorF(Blend(_r, key, factor), Blend(_g, key, factor), Blend(_b, key, factor), Blend(_a, key, factor));
    }

    internal override void Release(Skeleton skeleton)
    {
        var slot = skeleton.Slots[SlotIndex];
        slot.Color = slot.Definition.Color;
    }
}

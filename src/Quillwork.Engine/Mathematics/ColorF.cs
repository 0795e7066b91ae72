namespace Quillwork.Engine.Mathematics;

/// <summary>A floating-point RGBA colour (channels nominally 0..1), used for tints and material parameters.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF White = new(1f, 1f, 1f, 1f);
    public static readonly ColorF Black = new(0f, 0f, 0f, 1f);
    public static readonly ColorF Clear = new(0f, 0f, 0f, 0f);
    public static readonly ColorF Red = new(1f, 0f, 0f, 1f);
    public static readonly ColorF Green = new(0f, 1f, 0f, 1f);
    public static readonly ColorF Blue = new(0f, 0f, 1f, 1f);
    public static readonly ColorF Yellow = new(1f, 0.92f, 0.016f, 1f);
    public static readonly ColorF Gray = new(0.5f, 0.5f, 0.5f, 1f);

    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static ColorF operator *(ColorF a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static ColorF operator +(ColorF a, ColorF b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>Interpolates channel by channel; t is clamped to 0..1.</summary>
    public static ColorF Lerp(ColorF a, ColorF b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new ColorF(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Perceived brightness (Rec. 601 weights), the value a gray effect shows.</summary>
    public float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    public ColorF WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Rounds to 8 bits per channel, clamping out-of-range values.</summary>
    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

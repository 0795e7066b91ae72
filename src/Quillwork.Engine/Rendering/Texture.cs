using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Quillwork.Engine.Mathematics;
using StbImageSharp;
using StbImageWriteSharp;

namespace Quillwork.Engine.Rendering;

/// <summary>
/// An RGBA32 image held in CPU memory, row 0 at the top. The backend uploads it to the GPU the first
/// time it is drawn, and again whenever <see cref="Revision"/> has moved on since the upload.
/// </summary>
public sealed class Texture
{
    /// <summary>The longest side a texture may have.</summary>
    public const int MaxSide = 16384;

    private byte[] _pixels;

    /// <summary>Creates a texture of the given size, fully transparent.</summary>
    public Texture(int width, int height, string name = "")
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[checked(width * height * 4)];
    }

    /// <summary>Wraps RGBA32 pixel data (4 bytes per pixel, rows top to bottom); the array is taken, not copied.</summary>
    public Texture(int width, int height, byte[] rgba, string name = "")
    {
        CheckSize(width, height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture data has {rgba.Length} bytes; {width}x{height} RGBA needs {width * height * 4}.", nameof(rgba));
        Width = width;
        Height = height;
        Name = name;
        _pixels = rgba;
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>The precision of the pixels; whoever writes a <see cref="TextureFormat.Rgba4444"/> texture keeps its channels to 4 bits.</summary>
    public TextureFormat Format { get; set; } = TextureFormat.Rgba32;

    /// <summary>Whether the backend should build mipmaps when it uploads.</summary>
    public bool Mipmaps { get; set; }

    /// <summary>Raw RGBA32 bytes, rows top to bottom. Call <see cref="MarkChanged"/> after writing to them directly.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>Bumped on every pixel change, so the backend knows its GPU copy is stale.</summary>
    public int Revision { get; private set; }

    /// <summary>The backend's GPU resource for this texture; made lazily, released by <see cref="ReleaseGpu"/>.</summary>
    public IDisposable? GpuHandle { get; set; }

    /// <summary>
    /// Decodes an encoded image (PNG; JPEG, BMP, TGA and GIF also work) into a texture.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not an image the decoder understands.</exception>
    public static Texture FromPng(byte[] encoded, string name = "")
    {
        ArgumentNullException.ThrowIfNull(encoded);
        var image = Decode(encoded, name);
        return new Texture(image.Width, image.Height, image.Data, name);
    }

    /// <summary>Replaces size and pixels with a decoded image, as a download into an existing texture does.</summary>
    public void LoadImage(byte[] encoded)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        var image = Decode(encoded, Name);
        Width = image.Width;
        Height = image.Height;
        _pixels = image.Data;
        MarkChanged();
    }

    /// <summary>Encodes the pixels as a PNG file.</summary>
    public byte[] EncodePng()
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(_pixels, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public Color32 GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        var i = Index(x, y);
        _pixels[i] = color.R;
        _pixels[i + 1] = color.G;
        _pixels[i + 2] = color.B;
        _pixels[i + 3] = color.A;
        Revision++;
    }

    /// <summary>Copies a block of pixels (row-major, top row first) into the texture at (x, y).</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color32> block)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (block.Length < blockWidth * blockHeight)
            throw new ArgumentException($"Block of {blockWidth}x{blockHeight} needs {blockWidth * blockHeight} pixels, got {block.Length}.", nameof(block));
        var source = MemoryMarshal.AsBytes(block);
        for (var row = 0; row < blockHeight; row++)
            source.Slice(row * blockWidth * 4, blockWidth * 4).CopyTo(_pixels.AsSpan(Index(x, y + row), blockWidth * 4));
        Revision++;
    }

    /// <summary>Reads a block of pixels (row-major, top row first).</summary>
    public Color32[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color32[blockWidth * blockHeight];
        var target = MemoryMarshal.AsBytes(result.AsSpan());
        for (var row = 0; row < blockHeight; row++)
            _pixels.AsSpan(Index(x, y + row), blockWidth * 4).CopyTo(target.Slice(row * blockWidth * 4, blockWidth * 4));
        return result;
    }

    /// <summary>Copies a rectangle of another texture into this one at (x, y), as atlas packing does.</summary>
    public void CopyFrom(Texture source, int sourceX, int sourceY, int blockWidth, int blockHeight, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.CheckBlock(sourceX, sourceY, blockWidth, blockHeight);
        CheckBlock(x, y, blockWidth, blockHeight);
        for (var row = 0; row < blockHeight; row++)
            source._pixels.AsSpan(source.Index(sourceX, sourceY + row), blockWidth * 4)
                .CopyTo(_pixels.AsSpan(Index(x, y + row), blockWidth * 4));
        Revision++;
    }

    public void Fill(Color32 color)
    {
        MemoryMarshal.Cast<byte, Color32>(_pixels.AsSpan()).Fill(color);
        Revision++;
    }

    /// <summary>Records that <see cref="Pixels"/> were written directly.</summary>
    public void MarkChanged() => Revision++;

    /// <summary>Drops the GPU copy; the next draw uploads again.</summary>
    public void ReleaseGpu()
    {
        GpuHandle?.Dispose();
        GpuHandle = null;
    }

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";

    private static ImageResult Decode(byte[] encoded, string name)
    {
        if (encoded.Length == 0) throw new InvalidDataException($"Image '{name}' is empty.");
        CheckHeader(encoded, name);
        try
        {
            return ImageResult.FromMemory(encoded, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Image '{name}' could not be decoded: {e.Message}", e);
        }
    }

    /// <summary>
    /// Refuses a picture whose header asks for more than a texture may hold, or (for PNG) more pixel bytes
    /// than its compressed data can possibly expand to, before anything is decoded or allocated.
    /// </summary>
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static void CheckHeader(byte[] encoded, string name)
    {
        long width, height, rawBytes = 0;
        if (encoded.AsSpan().StartsWith(PngSignature) && encoded.Length >= 29 && encoded.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            width = BinaryPrimitives.ReadUInt32BigEndian(encoded.AsSpan(16));
            height = BinaryPrimitives.ReadUInt32BigEndian(encoded.AsSpan(20));
            int bitDepth = encoded[24];
            int channels = encoded[25] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 4 };
            // Each row is a filter byte and its packed samples; deflate expands at most about 1032 to 1.
            rawBytes = height * (1 + (width * channels * bitDepth + 7) / 8);
            CheckPngChunks(encoded, name);
        }
        else
        {
            var info = ImageInfo.FromStream(new MemoryStream(encoded, writable: false));
            if (info == null) return;
            width = info.Value.Width;
            height = info.Value.Height;
        }

        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new InvalidDataException($"Image '{name}' is {width}x{height} pixels; a texture is 1 to {MaxSide} pixels a side.");
        if (rawBytes > encoded.Length * 1032L + 1024)
            throw new InvalidDataException($"Image '{name}' claims {width}x{height} pixels, more than its {encoded.Length} bytes can hold.");
    }

    // The decoder sizes its buffers by the chunk lengths: a length past the end of the file is refused first.
    private static void CheckPngChunks(byte[] encoded, string name)
    {
        long at = PngSignature.Length;
        while (at + 12 <= encoded.Length)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(encoded.AsSpan((int)at));
            if (length > encoded.Length - at - 12)
                throw new InvalidDataException($"Image '{name}' has a chunk of {length} bytes at byte {at}, past the end of its {encoded.Length} bytes.");
            if (encoded.AsSpan((int)at + 4, 4).SequenceEqual("IEND"u8)) return;
            at += 12 + length;
        }
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is outside 1..{MaxSide}.");
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} texture '{Name}'.");
        return (y * Width + x) * 4;
    }

    private void CheckBlock(int x, int y, int w, int h)
    {
        if (w < 0 || h < 0 || x < 0 || y < 0 || x + w > Width || y + h > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block {w}x{h} at ({x}, {y}) does not fit the {Width}x{Height} texture '{Name}'.");
    }
}

/*
 * Turns draw lists into Rlgl triangle runs and reads drawn pixels back. Execute goes through
 * passes and their batches, setting target, scissor, effect and texture, and flushes Raylib's
 * queue around state changes because queued vertices take the state current when they are drawn.
 * The Ensure methods find or make the GPU copy, storing it both in the engine object's GpuHandle
 * and in a list here. Those lists hold owners weakly, so a periodic sweep can free copies whose
 * owners were collected, and Dispose frees the rest. Calls belong on the thread that owns the GL
 * context.
 */
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Quillwork.Engine.Rendering.Texture;
using RlFilter = Raylib_cs.TextureFilter;
using RlWrap = Raylib_cs.TextureWrap;

namespace Quillwork.Engine.Desktop;

/// <summary>
/// Executes draw lists with Raylib's batched immediate mode. Positions arrive in pixels from the
/// bottom-left; Raylib draws from the top-left, so y is flipped here and nowhere else. Textures and
/// render targets get their GPU copies on first use and are re-uploaded when their pixels change.
/// </summary>
internal sealed class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    /// <summary>
    /// A multiple of three, so a chunk boundary never splits a triangle: 6000 indices go out as
    /// 3072 and 2928.
    /// </summary>
    private const int ChunkVertices = 3 * 1024;
    private readonly List<GpuTexture> _textures = [];
    private readonly List<(GpuRenderTarget Gpu, WeakReference<RenderTarget> Owner)> _targets = [];
    private readonly EffectShaders _effects = new();
    /// <summary>
    /// Starts at zero, so the first Execute sweeps; after that a sweep comes on every 300th call.
    /// </summary>
    private int _sweepCountdown;

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    public void Execute(DrawList list)
    {
        var vertices = list.Vertices;
        var indices = list.Indices;
        // Anything queued before this call is drawn first, under the state it was queued for.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var pass in list.Passes)
        {
            var target = pass.Target;
            // The height that y is flipped against: the window's, or the target's own when the
            // pass draws into one.
            var surfaceHeight = ScreenHeight;
            if (target is not null)
            {
                Raylib.BeginTextureMode(Ensure(target));
                surfaceHeight = target.Height;
            }
            var viewport = pass.Viewport;
            // Set before the clear, because GL limits clearing to the scissor box: only the pass's
            // viewport is wiped.
            SetScissor(viewport);
            if (pass.Clear == ClearMode.SolidColor) Raylib.ClearBackground(ToRaylib(pass.ClearColor.ToColor32()));
            foreach (var batch in list.BatchesOf(pass))
            {
                SetScissor(batch.Clip is { } clip ? Intersect(clip, viewport) : viewport);
                var state = _effects.Begin(batch.Material);
                // Rlgl's default texture is a single white pixel, so an untextured batch shows its
                // plain vertex colors.
                var textureId = batch.Texture is null ? Rlgl.GetTextureIdDefault() : Ensure(batch.Texture).Id;
                var end = batch.FirstIndex + batch.IndexCount;
                for (var start = batch.FirstIndex; start < end; start += ChunkVertices)
                {
                    var stop = Math.Min(end, start + ChunkVertices);
                    // Makes room for the whole chunk before the run begins, drawing what is queued
                    // if it would not fit.
                    Rlgl.CheckRenderBatchLimit(stop - start);
                    // Starting a triangle run resets the batch's texture, so the texture is set after it.
                    Rlgl.Begin((int)DrawMode.Triangles);
                    Rlgl.SetTexture(textureId);
                    for (var i = start; i < stop; i++)
                    {
                        var v = vertices[indices[i]];
                        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                        // On a 720 pixel high surface, y = 100 becomes 620.
                        Rlgl.Vertex2f(v.Position.X, surfaceHeight - v.Position.Y);
                    }
                    Rlgl.End();
                }
                Rlgl.SetTexture(0);
                // Must come before End, while this batch's program, uniforms and blending still
                // apply.
                Rlgl.DrawRenderBatchActive();
                EffectShaders.End(state);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            if (target is not null) Raylib.EndTextureMode();
        }
        if (--_sweepCountdown <= 0) SweepCollected();
    }

    /// <summary>
    /// The rectangle is measured from the bottom-left and has to lie inside the surface; the
    /// result's first row is the top one. Both branches fill it that way from buffers of opposite
    /// row order.
    /// </summary>
    public unsafe EngineTexture ReadPixels(RenderTarget? target, int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var result = new EngineTexture(width, height, target?.Name ?? "screen");
        var pixels = result.Pixels;
        if (target is null)
        {
            int w = ScreenWidth, h = ScreenHeight;
            // Rows come top-down and opaque.
            var data = Rlgl.ReadScreenPixels(w, h);
            try
            {
                for (var row = 0; row < height; row++)
                {
                    // With h = 720, y = 100 and height = 50, row 0 reads source row 570 and row 49
                    // reads 619.
                    var sourceRow = h - (y + height) + row;
                    new ReadOnlySpan<byte>(data + (sourceRow * w + x) * 4, width * 4).CopyTo(pixels.AsSpan(row * width * 4));
                }
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        else
        {
            var texture = Ensure(target).Texture;
            // Frame buffer rows come bottom-up.
            var data = (byte*)Rlgl.ReadTexturePixels(texture.Id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
            try
            {
                for (var row = 0; row < height; row++)
                {
                    // For the same rectangle, row 0 reads source row 149 and row 49 reads 100.
                    var sourceRow = y + height - 1 - row;
                    new ReadOnlySpan<byte>(data + (sourceRow * texture.Width + x) * 4, width * 4).CopyTo(pixels.AsSpan(row * width * 4));
                }
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        result.MarkChanged();
        return result;
    }

    /// <summary>Releases every GPU resource made here; their owners upload again if drawn in a later window.</summary>
    public void Dispose()
    {
        foreach (var gpu in _textures)
        {
            gpu.Dispose();
            // The owner may already carry a newer copy, so its handle is cleared only if it still
            // points to this one.
            if (gpu.Owner.TryGetTarget(out var owner) && ReferenceEquals(owner.GpuHandle, gpu)) owner.GpuHandle = null;
        }
        _textures.Clear();
        foreach (var (gpu, owner) in _targets)
        {
            gpu.Dispose();
            if (owner.TryGetTarget(out var target) && ReferenceEquals(target.GpuHandle, gpu)) target.GpuHandle = null;
        }
        _targets.Clear();
        _effects.Dispose();
    }

    /// <summary>
    /// Returns the existing copy when revisions match, rewrites it in place when only the pixels
    /// changed, and builds a new one when the size changed or no live copy exists.
    /// </summary>
    private unsafe Texture2D Ensure(EngineTexture texture)
    {
        if (texture.GpuHandle is GpuTexture { IsDisposed: false } gpu)
        {
            if (gpu.Revision == texture.Revision) return gpu.Handle;
            if (gpu.Handle.Width == texture.Width && gpu.Handle.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(gpu.Handle, p);
                // Updating pixels writes only the base level, so smaller levels are generated
                // again. That call changes the struct through a ref, hence the local copy that is
                // stored back.
                var handle = gpu.Handle;
                if (texture.Mipmaps) Raylib.GenTextureMipmaps(ref handle);
                gpu.Handle = handle;
                gpu.Revision = texture.Revision;
                return gpu.Handle;
            }
            texture.ReleaseGpu();
        }
        uint id;
        fixed (byte* p = texture.Pixels) id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var made = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (texture.Mipmaps) Raylib.GenTextureMipmaps(ref made);
        // Trilinear filtering blends between mipmap levels; without them the choice falls through
        // to bilinear.
        Raylib.SetTextureFilter(made, texture.Filter switch
        {
            Rendering.TextureFilter.Point => RlFilter.Point,
            Rendering.TextureFilter.Trilinear when texture.Mipmaps => RlFilter.Trilinear,
            _ => RlFilter.Bilinear,
        });
        Raylib.SetTextureWrap(made, texture.Wrap == Rendering.TextureWrap.Repeat ? RlWrap.Repeat : RlWrap.Clamp);
        var created = new GpuTexture(made, texture.Revision, texture);
        texture.GpuHandle = created;
        _textures.Add(created);
        return made;
    }

    /// <summary>
    /// Needs no revision check as textures do: the contents are drawn on the GPU rather than
    /// uploaded.
    /// </summary>
    private RenderTexture2D Ensure(RenderTarget target)
    {
        ObjectDisposedException.ThrowIf(target.IsDisposed, target);
        if (target.GpuHandle is GpuRenderTarget { IsDisposed: false } gpu) return gpu.Handle;
        var made = new GpuRenderTarget(Raylib.LoadRenderTexture(target.Width, target.Height));
        target.GpuHandle = made;
        _targets.Add((made, new WeakReference<RenderTarget>(target)));
        return made.Handle;
    }

    /// <summary>Frees GPU copies of textures the game no longer holds; finalizers may not touch GL.</summary>
    private void SweepCollected()
    {
        _sweepCountdown = 300;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = _textures.Count - 1; i >= 0; i--)
        {
            var gpu = _textures[i];
            // Covers copies disposed elsewhere as well; disposing those again does nothing.
            if (gpu.IsDisposed || !gpu.Owner.TryGetTarget(out _))
            {
                gpu.Dispose();
                _textures.RemoveAt(i);
            }
        }
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var (gpu, owner) = _targets[i];
            if (gpu.IsDisposed || !owner.TryGetTarget(out _))
            {
                gpu.Dispose();
                _targets.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Flushes first, or vertices already queued would be clipped by the new box.
    /// </summary>
    private static void SetScissor(RectF rect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // GL scissor boxes are bottom-left based, as our rectangles are.
        Rlgl.Scissor((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var min = System.Numerics.Vector2.Max(a.Min, b.Min);
        var max = System.Numerics.Vector2.Min(a.Max, b.Max);
        // Rectangles that do not meet collapse to zero size instead of a negative one, which GL
        // rejects: spans 0..10 and 20..30 give min 20 and max 10, raised to 20.
        return RectF.FromMinMax(min, System.Numerics.Vector2.Max(min, max));
    }

    private static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}

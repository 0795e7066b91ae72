using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Rendering;

/// <summary>
/// One camera's (or the screen overlay's) share of a draw list: where it draws (a render target or the
/// screen), its viewport in pixels, how it clears, and its batches.
/// </summary>
public readonly record struct DrawPass(RenderTarget? Target, RectF Viewport, ClearMode Clear, ColorF ClearColor, int FirstBatch, int BatchCount);

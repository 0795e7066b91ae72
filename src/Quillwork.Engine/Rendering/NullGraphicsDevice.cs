using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Rendering;

/// <summary>
/// The graphics device of headless runs: draws nothing, keeps the last draw list for inspection, and
/// answers pixel reads with the clear colour last used on that target.
/// </summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    private readonly Dictionary<RenderTarget, ColorF> _targetClears = new(ReferenceEqualityComparer.Instance);
    private ColorF _screenClear = ColorF.Black;

    public NullGraphicsDevice(int screenWidth = 1280, int screenHeight = 720)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>The list most recently executed; it is reused, so read it before the next frame.</summary>
    public DrawList? LastList { get; private set; }

    public int ExecuteCount { get; private set; }

    public void Execute(DrawList list)
    {
        LastList = list;
        ExecuteCount++;
        foreach (var pass in list.Passes)
        {
            if (pass.Clear != ClearMode.SolidColor) continue;
            if (pass.Target is null) _screenClear = pass.ClearColor;
            else _targetClears[pass.Target] = pass.ClearColor;
        }
    }

    public Texture ReadPixels(RenderTarget? target, int x, int y, int width, int height)
    {
        var texture = new Texture(width, height, target?.Name ?? "screen");
        var clear = target is null ? _screenClear : _targetClears.GetValueOrDefault(target, ColorF.Clear);
        texture.Fill(clear.ToColor32());
        return texture;
    }
}

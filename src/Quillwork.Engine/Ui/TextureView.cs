using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Ui;

/// <summary>A widget that shows a texture as it is (a render target's picture, a downloaded image), or a part of it.</summary>
public sealed class TextureView : UiGraphic
{
    private Texture? _texture;
    private RectF _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set => SetAndRebuild(ref _texture, value);
    }

    /// <summary>The part of the texture shown, in texture coordinates (v = 0 at the top row).</summary>
    public RectF UvRect
    {
        get => _uvRect;
        set => SetAndRebuild(ref _uvRect, value);
    }

    public override Texture? MainTexture => _texture;

    protected override void OnFillMesh(UiMeshBuilder mesh)
    {
        if (Rect is not { } rect) return;
        mesh.AddRect(rect.Rect, _uvRect, Color.ToColor32());
    }

    /// <summary>Sizes the rectangle to the texture's pixels.</summary>
    public void SizeToTexture()
    {
        if (_texture is null || Rect is not { } rect) return;
        rect.SetSize(new System.Numerics.Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height));
    }
}

using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ext;

/// <summary>One-call operations on a screen image for scripts.</summary>
public static class ImageEx
{
    public static void SetVisible(this ImageView? image, bool visible) => GameObjectEx.SetVisible(Alive(image)?.Owner, visible);

    public static void SetParentVisible(this ImageView? image, bool visible) => TransformEx.SetVisible(Alive(image)?.Transform.Parent, visible);

    /// <summary>Switches the image on or off; <paramref name="force"/> is kept for the scripts that pass it.</summary>
    public static void SetEnabled(this ImageView image, bool enabled, bool force = false)
    {
        if (Ensure.Widget(image).Enabled != enabled) image.Enabled = enabled;
    }

    /// <summary>Sizes the image to its sprite's pixels; nothing without a rectangle or a sprite.</summary>
    public static void ResetSize(this ImageView? image)
    {
        if (Alive(image) is { Rect: not null, Sprite: not null } i) i.SizeToSprite();
    }

    /// <summary>Leaves the image as it is: images get their sprites from the scripts' own loaders.</summary>
    public static void LoadSprite(this ImageView? image, string resPath)
    {
    }

    /// <summary>Leaves the image as it is, like <see cref="LoadSprite"/>.</summary>
    public static void LoadAtlasSprite(this ImageView? image, string resPath, string spriteName)
    {
    }

    public static void SetImageColor(this ImageView? image, float r, float g, float b, float a)
    {
        if (Alive(image) is { } i) i.Color = new ColorF(r, g, b, a);
    }

    public static void SetColorA(this ImageView? image, float a)
    {
        if (Alive(image) is { } i) i.Color = i.Color.WithAlpha(a);
    }

    public static void SetSize(this ImageView? image, float width, float height) => TransformEx.SetSize(Alive(image)?.Transform, width, height);

    public static void SetSizeX(this ImageView? image, float width) => TransformEx.SetSizeX(Alive(image)?.Transform, width);

    public static void SetSizeY(this ImageView? image, float height) => TransformEx.SetSizeY(Alive(image)?.Transform, height);

    public static void SetAnchoredPosition(this ImageView? image, float x, float y) => RectTransformEx.SetAnchoredPosition(Alive(image)?.Rect, x, y);

    public static float GetSizeDeltaX(this ImageView? image) => TransformEx.GetSizeDeltaX(Alive(image)?.Transform);

    public static float GetSizeDeltaY(this ImageView? image) => TransformEx.GetSizeDeltaY(Alive(image)?.Transform);

    /// <summary>Leaves the image as it is; graying a subtree is <c>UIGray</c>'s work.</summary>
    public static void SetGrayMaterial(this ImageView? image)
    {
    }

    private static ImageView? Alive(ImageView? image) => image is { IsDestroyed: false } ? image : null;
}

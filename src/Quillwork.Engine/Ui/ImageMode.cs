namespace Quillwork.Engine.Ui;

/// <summary>How an image widget lays its sprite into its rectangle.</summary>
public enum ImageMode
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part of the sprite, <see cref="ImageView.FillAmount"/> of it along <see cref="ImageView.FillDirection"/>.</summary>
    Filled,
}

namespace Quillwork.UiKit.Widgets;

/// <summary>How a loader fits its picture into its rectangle.</summary>
public enum LoaderFill
{
    /// <summary>The picture's own size, at the top-left.</summary>
    None,

    /// <summary>As large as fits with the aspect kept, centred.</summary>
    Scale,

    /// <summary>Stretched over the whole rectangle.</summary>
    ScaleFree,
}

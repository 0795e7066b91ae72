using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Support;

/// <summary>Toolkit-wide choices the game sets once at start-up.</summary>
public static class UiKitConfig
{
    private static Type _loaderType = typeof(KitLoader);

    /// <summary>The font name of texts that name none; the font manager's default.</summary>
    public static string DefaultFont
    {
        get => FontManager.DefaultFontName;
        set => FontManager.DefaultFontName = value;
    }

    /// <summary>The loader class packages make their loaders of: <see cref="KitLoader"/> or a subclass with a parameterless constructor.</summary>
    public static Type LoaderType
    {
        get => _loaderType;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!typeof(KitLoader).IsAssignableFrom(value) || value.GetConstructor(Type.EmptyTypes) is null)
                throw new ArgumentException($"{value.Name} is not a loader class with a parameterless constructor.", nameof(value));
            _loaderType = value;
        }
    }

    /// <summary>The "ui://" address of the picture a loader shows when its load failed; empty shows nothing.</summary>
    public static string LoaderErrorSign { get; set; } = string.Empty;

    /// <summary>Whether rich texts underline their links unless told otherwise.</summary>
    public static bool LinkUnderline { get; set; } = true;

    /// <summary>A new loader of the configured class.</summary>
    public static KitLoader CreateLoader() => (KitLoader)Activator.CreateInstance(_loaderType)!;
}

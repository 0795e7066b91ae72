namespace Quillwork.Engine.Hosting;

/// <summary>Where a new world keeps its files and how it identifies itself.</summary>
public sealed class WorldOptions
{
    /// <summary>The read-only packaged assets folder.</summary>
    public string AssetsRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>The writable data folder; created when first needed.</summary>
    public string DataFolder { get; init; } = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quillwork");

    /// <summary>The installed application's own data folder.</summary>
    public string InstalledDataPath { get; init; } = AppContext.BaseDirectory;

    public string Version { get; init; } = "1.0.0";

    public string Identifier { get; init; } = "com.quillwork.demo";

    public int TargetFrameRate { get; init; } = 30;
}

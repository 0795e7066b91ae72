using Quillwork.Client.Resources;

namespace Quillwork.PackTool;

/// <summary>The files of one release inside a release folder: "Android/{target version file}" and "Android/v{version}/".</summary>
internal sealed record ReleaseLayout(string Root, string Version, string TargetVersionFile)
{
    public const string PlatformFolder = "Android";

    public string TargetVersionPath => Path.Combine(Root, PlatformFolder, TargetVersionFile);

    public string VersionFolder => Path.Combine(Root, PlatformFolder, "v" + Version);

    public string ListPath => Path.Combine(VersionFolder, ResourceListFile.FileName);

    /// <summary>The resource list's path under the platform folder, as the client asks for it.</summary>
    public string ListReleasePath => "v" + Version + "/" + ResourceListFile.FileName;

    /// <summary>The release the target version file of a release folder announces.</summary>
    public static ReleaseLayout Announced(string root, string targetVersionFile)
    {
        var target = Path.Combine(root, PlatformFolder, targetVersionFile);
        if (!File.Exists(target)) throw new PackException($"{target} does not exist: is {root} a release folder?");
        var version = PackConfig.CheckVersion(File.ReadAllText(target), target);
        var layout = new ReleaseLayout(root, version, targetVersionFile);
        if (!File.Exists(layout.ListPath)) throw new PackException($"{target} announces {version}, but {layout.ListPath} does not exist");
        return layout;
    }
}

/*
 * Finds the App's build output by climbing from the test folder to the one holding Quillwork.sln,
 * then going down into the App's bin folder; a missing output fails the test with a hint to build.
 */
namespace Quillwork.App.Tests;

/// <summary>Where the App's own build put the demo content it packed and the release it built.</summary>
internal static class BuiltApp
{
    public static string AssetsFolder => Folder("Assets");

    public static string ReleaseFolder => Folder(StartUpServer.DemoReleaseFolder);

    private static string Folder(string name)
    {
        // The folder above the base directory names the configuration: bin/Debug/net10.0 gives
        // Debug, so the tests look for an App build of their own configuration.
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Quillwork.sln"))) continue;
            var folder = Path.Combine(dir.FullName, "src", "Quillwork.App", "bin", configuration, "net10.0", name);
            Assert.True(Directory.Exists(folder), $"the App's build made no {name} at {folder}: build the App first");
            return folder;
        }

        throw new DirectoryNotFoundException("the repository root (with Quillwork.sln) is not above the test folder");
    }
}

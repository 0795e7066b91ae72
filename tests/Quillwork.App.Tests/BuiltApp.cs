namespace Quillwork.App.Tests;

/// <summary>Where the App's own build put the demo content it packed.</summary>
internal static class BuiltApp
{
    public static string AssetsFolder
    {
        get
        {
            var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (!File.Exists(Path.Combine(dir.FullName, "Quillwork.sln"))) continue;
                var assets = Path.Combine(dir.FullName, "src", "Quillwork.App", "bin", configuration, "net10.0", "Assets");
                Assert.True(Directory.Exists(assets), $"the App's packed demo content is not at {assets}: build the App first");
                return assets;
            }

            throw new DirectoryNotFoundException("the repository root (with Quillwork.sln) is not above the test folder");
        }
    }
}

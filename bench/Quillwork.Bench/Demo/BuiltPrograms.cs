namespace Quillwork.Bench.Demo;

/// <summary>Where the programs the demo cases start were built: the App and the baseline console program.</summary>
internal static class BuiltPrograms
{
    /// <summary>The App's build folder (with its packed Assets and DemoRelease), in the configuration of this run.</summary>
    public static string AppFolder => Output("src/Quillwork.App", "Quillwork.App.dll");

    public static string HelloFolder => Output("bench/Quillwork.Bench.Hello", "Quillwork.Bench.Hello.dll");

    private static string Output(string project, string dll)
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Quillwork.sln"))) continue;
            var folder = Path.Combine(dir.FullName, project, "bin", configuration, "net10.0");
            if (!File.Exists(Path.Combine(folder, dll)))
                throw new InvalidOperationException($"{dll} is not built at {folder}; build the solution in {configuration} first");
            return folder;
        }

        throw new InvalidOperationException("the repository root (with Quillwork.sln) is not above the benchmark folder");
    }
}

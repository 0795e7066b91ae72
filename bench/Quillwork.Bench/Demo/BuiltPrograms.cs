using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillwork.Bench.Demo;

/// <summary>
/// Where the programs the demo cases start come from: the App and the baseline console program, as built and
/// as published. A player starts a published client, so the start case times a ReadyToRun publish of each
/// (precompiled code, as shipped), made at bench time from the same sources into a folder of the benchmark.
/// </summary>
internal static class BuiltPrograms
{
    /// <summary>The App's build folder (with its packed Assets and DemoRelease), in the configuration of this run.</summary>
    public static string AppFolder => Output("src/Quillwork.App", "Quillwork.App.dll");

    public static string HelloFolder => Output("bench/Quillwork.Bench.Hello", "Quillwork.Bench.Hello.dll");

    /// <summary>
    /// The App published with ReadyToRun (framework-dependent, started with `dotnet`), its packed content copied
    /// from the build folder. Published anew on every call; an unchanged publish takes a few seconds.
    /// </summary>
    public static string PublishedApp()
    {
        var folder = Publish("src/Quillwork.App", "app");
        foreach (var content in new[] { "Assets", "DemoRelease" }) CopyFolder(Path.Combine(AppFolder, content), Path.Combine(folder, content));
        return folder;
    }

    /// <summary>The baseline published the same way as the App.</summary>
    public static string PublishedHello() => Publish("bench/Quillwork.Bench.Hello", "hello");

    private static string Publish(string project, string name)
    {
        var root = RepositoryRoot();
        var folder = Path.Combine(AppContext.BaseDirectory, "published", name);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[]
                 {
                     "publish", Path.Combine(root, project), "-c", Configuration, "-r", RuntimeInformation.RuntimeIdentifier,
                     "--self-contained", "false", "-p:PublishReadyToRun=true", "-p:PackDemoContent=false", "-o", folder, "-nologo", "-v", "q",
                 })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"demo: publishing {project} failed (exit {process.ExitCode}): {output.Result}{errors}");
        return folder;
    }

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) throw new InvalidOperationException($"{from} is missing; build the App with its demo content first");
        if (Directory.Exists(to)) Directory.Delete(to, recursive: true);
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private static string Configuration => new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;

    private static string Output(string project, string dll)
    {
        var folder = Path.Combine(RepositoryRoot(), project, "bin", Configuration, "net10.0");
        if (!File.Exists(Path.Combine(folder, dll)))
            throw new InvalidOperationException($"{dll} is not built at {folder}; build the solution in {Configuration} first");
        return folder;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillwork.sln"))) return dir.FullName;
        }

        throw new InvalidOperationException("the repository root (with Quillwork.sln) is not above the benchmark folder");
    }
}

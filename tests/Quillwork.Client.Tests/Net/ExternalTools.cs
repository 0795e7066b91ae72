using System.Diagnostics;

namespace Quillwork.Client.Tests.Net;

/// <summary>Finds the peer programs the interoperability tests run, and the repository folder they live in.</summary>
internal static class ExternalTools
{
    internal static string RepositoryRoot { get; } = FindRoot();

    /// <summary>The full path of a program on PATH; a missing one fails the test with what to install.</summary>
    internal static string Require(string program, string install)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }

        throw new InvalidOperationException($"'{program}' was not found on PATH; this test needs it ({install}).");
    }

    /// <summary>Runs a program to its end and answers its standard output; a failure carries its error output.</summary>
    internal static string Run(string program, string arguments, string workingDirectory)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {arguments} failed with exit code {process.ExitCode}: {error.Result}");
        return output;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillwork.sln"))) return dir.FullName;
        }

        throw new InvalidOperationException("The repository root (with Quillwork.sln) was not found above " + AppContext.BaseDirectory);
    }
}

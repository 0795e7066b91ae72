using Quillwork.Client.Lua;
using Quillwork.Lua.Reference;

namespace Quillwork.PackTool;

/// <summary>Writes the scripts' API reference (docs/lua-api.md and the annotation files of docs/lua-api/) from the client's export lists.</summary>
internal static class LuaApiCommand
{
    /// <summary>The one command that brings the checked-in reference up to date, run from the repository root.</summary>
    public const string RegenerateCommand = "dotnet run --project tools/Quillwork.PackTool -- lua-api --out docs";

    public const string AnnotationFolder = "lua-api";

    public static IReadOnlyDictionary<string, string> Generate() => LuaApiReference.Generate(LuaExports.Create(), RegenerateCommand);

    /// <summary>Writes every file and removes annotation files no longer generated, so the folder holds exactly the reference.</summary>
    public static int Write(string outFolder, TextWriter output)
    {
        var files = Generate();
        var folder = Path.Combine(outFolder, AnnotationFolder);
        Directory.CreateDirectory(folder);
        foreach (var stale in Directory.GetFiles(folder, "*.lua"))
        {
            if (!files.ContainsKey($"{AnnotationFolder}/{Path.GetFileName(stale)}"))
            {
                File.Delete(stale);
            }
        }

        foreach (var (path, text) in files)
        {
            var full = Path.Combine(outFolder, path);
            if (!File.Exists(full) || File.ReadAllText(full) != text)
            {
                File.WriteAllText(full, text);
            }
        }

        output.WriteLine($"wrote the Lua API reference: {Path.Combine(Path.GetFullPath(outFolder), "lua-api.md")} and {files.Count - 1} annotation files in {Path.GetFullPath(folder)}");
        return Commands.Ok;
    }
}

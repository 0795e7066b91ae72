/*
 * Loads every JSON scene in content/Scenes and the App's built-in scene 0, one test case per file,
 * and expects each to hold at least one object.
 */
using Quillwork.Engine.Scenes;

namespace Quillwork.App.Tests;

public sealed class ShippedScenesTests
{
    public static TheoryData<string> SceneFiles()
    {
        var data = new TheoryData<string>();
        // Relative paths keep the case names equal on all machines; the test joins them to the
        // root again.
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryRoot(), "content", "Scenes"), "*.json"))
            data.Add(Path.GetRelativePath(RepositoryRoot(), file));
        data.Add(Path.Combine("src", "Quillwork.App", "BuiltIn", AppMain.SceneZeroFile));
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void Every_shipped_scene_file_names_only_components_the_app_registers(string file)
    {
        // Registration has to come before Load, so that the component names in the file are known.
        AppMain.RegisterComponentTypes();
        var scene = SceneDefinition.Load(Path.Combine(RepositoryRoot(), file));
        Assert.NotEmpty(scene.Objects);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillwork.sln"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("the repository root (with Quillwork.sln) is not above the test folder");
    }
}

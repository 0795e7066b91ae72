using System.Collections;
using Quillwork.Client.Core;
using Quillwork.Client.Resources;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Gameplay.Demo;

/// <summary>
/// Builds the demo level when its scene starts, from the repository's content folder. When the packaged
/// content is there, the map and the grid overlay's pictures come through the bundle manager, as in the game.
/// </summary>
public sealed class DemoLevelScene : Behaviour
{
    /// <summary>The bundles of the map files and of the overlay's pictures, by plain name.</summary>
    public static readonly string[] Bundles = ["mapattr.assetbundle", "ui.comm.assetbundle"];

    /// <summary>The map code of the level to build.</summary>
    public int code = 1001;

    /// <summary>The content folder holding Levels and MapAttr; searched for when empty.</summary>
    public string ContentFolder { get; set; } = "";

    /// <summary>The level, once it has been built.</summary>
    public DemoLevel? Level { get; private set; }

    protected override void OnStart()
    {
        var content = ContentFolder.Length > 0 ? ContentFolder : DemoContentFolder.Find(Owner.World.App.AssetsRoot, Path.Combine("Levels", $"{code}.txt"));
        if (content == null)
        {
            EngineLog.Error($"DemoLevelScene: no content folder with Levels/{code}.txt was found.");
            return;
        }

        if (!Directory.Exists(AssetBundleUtility.GetStreamingAssetsDataPath()))
        {
            Level = DemoLevel.Build(Owner.World, content, code);
            return;
        }

        StartRoutine(BuildFromBundles(content));
    }

    private IEnumerator BuildFromBundles(string content)
    {
        var manager = AssetBundleManager.Instance;
        yield return manager.Initialize();
        foreach (var name in Bundles)
        {
            var loader = (AssetBundleAsyncLoader)manager.LoadAssetBundleAsync(name);
            while (!loader.isDone && loader.GivenUpBundle() == null) yield return null;
            if (!loader.isDone) EngineLog.Warning($"DemoLevelScene: the packaged content has no readable bundle {name}; the level reads its files from {content}");
            loader.Dispose();
        }

        Level = DemoLevel.Build(Owner.World, content, code);
    }
}

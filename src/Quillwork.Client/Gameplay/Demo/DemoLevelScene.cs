using Quillwork.Client.Core;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Gameplay.Demo;

/// <summary>Builds the demo level when its scene starts, from the repository's content folder.</summary>
public sealed class DemoLevelScene : Behaviour
{
    /// <summary>The map code of the level to build.</summary>
    public int code = 1001;

    /// <summary>The level, once it has been built.</summary>
    public DemoLevel? Level { get; private set; }

    protected override void OnStart()
    {
        var content = DemoContentFolder.Find(Owner.World.App.AssetsRoot, Path.Combine("Levels", $"{code}.txt"));
        if (content == null)
        {
            EngineLog.Error($"DemoLevelScene: no content folder with Levels/{code}.txt was found.");
            return;
        }

        Level = DemoLevel.Build(Owner.World, content, code);
    }
}

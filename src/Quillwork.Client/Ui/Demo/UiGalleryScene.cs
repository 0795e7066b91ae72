using Quillwork.Client.Core;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Ui.Demo;

/// <summary>Builds the widget gallery when its scene starts, from the repository's content folder.</summary>
public sealed class UiGalleryScene : Behaviour
{
    /// <summary>The gallery, once it has been built.</summary>
    public UiGallery? Gallery { get; private set; }

    protected override void OnStart()
    {
        var content = DemoContentFolder.Find(Owner.World.App.AssetsRoot, Path.Combine("UI", "Gallery", "UIGallery.prefab"));
        if (content == null)
        {
            EngineLog.Error("UiGalleryScene: no content folder with UI/Gallery/UIGallery.prefab was found.");
            return;
        }

        Gallery = UiGallery.Build(Owner.World, content);
    }
}

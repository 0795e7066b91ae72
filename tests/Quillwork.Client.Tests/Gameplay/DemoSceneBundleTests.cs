/*
 * Runs the demo scene on packed content, where the map and the overlay pictures come out of
 * bundles, and checks that the M key paints the grid without errors.
 */
using Quillwork.Client.Gameplay;
using Quillwork.Client.Gameplay.Demo;
using Quillwork.Client.Tests.Resources;
using Quillwork.Client.Tests.Skeleton;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Gameplay;

/// <summary>The demo level's scene over the packaged demo content, as `--scene content/Scenes/level-demo.json` runs it.</summary>
public sealed class DemoSceneBundleTests() : ResourceWorld(PackagedContent.DemoPackaged)
{
    [Fact]
    public void The_scene_loads_the_map_and_the_overlay_pictures_from_their_bundles_and_M_paints_them()
    {
        var device = new SimulatedInput();
        InputService.For(Host.World).Device = device;
        var scene = new SceneObject("Level").AddComponent<DemoLevelScene>();
        scene.ContentFolder = HeroRig.ContentRoot;
        // Loading spreads over several frames, so the test steps until the level exists instead of
        // counting frames.
        Assert.True(StepUntil(() => scene.Level != null), "the level was not built");
        foreach (var plain in DemoLevelScene.Bundles) Assert.True(Manager.IsAssetBundleLoaded(Stored(plain)), plain);

        device.Tap(Key.M);
        Host.StepFrames(2);

        var floor = SceneObject.Find("L0C5")!.GetComponent<SpriteView>()!;
        // The generator's picture: a 100-pixel square with a white frame, tinted red by the overlay.
        Assert.Equal((100, 100), (floor.Sprite!.Texture.Width, floor.Sprite.Texture.Height));
        // The pixel is still white because the red lies in the view's Color, which leaves the
        // texture untouched.
        Assert.Equal(new Quillwork.Engine.Mathematics.Color32(255, 255, 255, 230), floor.Sprite.Texture.GetPixel(0, 0));
        Assert.Equal(new Quillwork.Engine.Mathematics.ColorF(1, 0, 0, 1), floor.Color);
        // Column 5, row 10 is an empty cell.
        Assert.Equal(0, MapManager.instance.getMNFlag(5, 10));
        // With the bundles loaded, no missing picture is reported.
        Assert.Empty(Log.Errors);
    }
}

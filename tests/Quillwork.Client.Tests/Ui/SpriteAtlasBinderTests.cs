/*
 * Checks how a SpriteAtlasBinder answers from its binderAtlas array: GetAtlas gives null until the
 * array is filled and then its first entry, while GetAtlasByName gives null for a name no entry
 * has. The headless host exists before the test body builds its scene object and is disposed after
 * it.
 */
using System.Numerics;
using Quillwork.Client.Ui;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Ui;

public sealed class SpriteAtlasBinderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SpriteAtlas Atlas(string name, params string[] sprites) =>
        new(name, sprites.Select(s => new Sprite(new Texture(4, 4), new RectF(0, 0, 4, 4), Vector2.Zero, name: s)));

    [Fact]
    public void AtlasesAreFoundFirstOrByNameTheFirstOfTwoWithOneName()
    {
        var binder = new SceneObject("atlases").AddComponent<SpriteAtlasBinder>();
        Assert.Null(binder.GetAtlas());

        var icons = Atlas("icons", "sword", "shield");
        var first = Atlas("items", "potion");
        var second = Atlas("items", "scroll");
        // Two entries share the name "items", so array order alone decides that first is found and
        // second is not.
        binder.binderAtlas = [icons, first, second];

        Assert.Same(icons, binder.GetAtlas());
        Assert.Same(first, binder.GetAtlasByName("items"));
        Assert.Null(binder.GetAtlasByName("missing"));
        Assert.Equal("shield", icons.GetSprite("shield")!.Name);
        Assert.Null(icons.GetSprite("potion"));
    }
}

/*
 * Assembles a single demo screen from templates on disk and hands back an object whose properties
 * reach its live parts. Build does the work in a fixed order: pointer routing, component types,
 * list values and emoji assets are registered first, then the screen is instantiated, and its
 * lists, chat, animation and dialog are wired to it. The lists only queue their entries here;
 * their row objects appear in the update after a frame, once the viewport has a size.
 */
using System.Numerics;
using Quillwork.Client.Core;
using Quillwork.Client.Ext;
using Quillwork.Client.Platform;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Events;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui.Demo;

/// <summary>
/// The widget gallery: every screen widget and UI component on one screen, laid out by the template
/// UI/Gallery/UIGallery.prefab and filled here with its list data, emoji frames, link and button reactions.
/// </summary>
public sealed class UiGallery
{
    /// <summary>
    /// Only rows in view get objects, so this number grows the list's data and content height, not
    /// the count of scene objects.
    /// </summary>
    public const int RowCount = 1000;

    private UiGallery(SceneObject screen, VerticalScrollList rows, HorizontalScrollList tiles, GridScrollList grid, SceneObject dialog)
    {
        Screen = screen;
        Rows = rows;
        Tiles = tiles;
        Grid = grid;
        Dialog = dialog;
    }

    public SceneObject Screen { get; }

    public VerticalScrollList Rows { get; }

    public HorizontalScrollList Tiles { get; }

    public GridScrollList Grid { get; }

    /// <summary>The notice dialog the three buttons open.</summary>
    public SceneObject Dialog { get; }

    /// <summary>
    /// Looked up by path on each access, so the path must match the screen template's object names.
    /// </summary>
    public TextEntry Name => Screen.GetInputFieldComponent("Left/Name")!;

    public EmojiText Chat => Screen.Get("Middle/Chat/Text")!.GetComponent<EmojiText>()!;

    /// <summary>Builds the gallery in the world from a content folder holding UI/Gallery, UI/Emoji and UI/Prefab.</summary>
    public static UiGallery Build(World world, string content)
    {
        ArgumentNullException.ThrowIfNull(world);

        // Widgets receive pointers only once the world has its router.
        PointerRouter.Of(world);
        ComponentTypes.RegisterAssembly(typeof(TextView).Assembly);
        ComponentTypes.RegisterAssembly(typeof(UiGallery).Assembly);
        ScrollListValues.Register();
        var emoji = Path.Combine(content, "UI", "Emoji");
        var atlas = Texture.FromPng(File.ReadAllBytes(Path.Combine(emoji, "emoji.png")), "emoji");
        // The keys are content-relative paths with forward slashes, whatever folder the bytes came
        // from; both are registered before the first template is loaded.
        TemplateAssets.Register("UI/Emoji/emoji.txt", new TextAsset("emoji", File.ReadAllBytes(Path.Combine(emoji, "emoji.txt"))));
        TemplateAssets.Register("UI/Emoji/emoji.png", atlas);
        Template Load(string folder, string name) => Template.Load(Path.Combine(content, "UI", folder, name));

        var screen = Load("Gallery", "UIGallery.prefab").Instantiate();
        var rows = new VerticalScrollList(screen.GetScrollRectComponent("Right/Rows")!, Load("Gallery", "Row.prefab"), screen,
            new VerticalLayoutSettings { paddingTop = 4, gap = 4 });
        // Set before entries are added, so the first refresh already finds it. It runs again when
        // a pooled row takes another entry, so it must set everything that differs between rows.
        rows.SetOnRenderItem(item =>
        {
            // Both colours are assigned because a reused row still has its previous one. The index
            // counts from 0, so "entry 1" has index 0 and takes the darker shade.
            item.Owner.GetComponent<ImageView>()!.Color = item.index % 2 == 0 ? new ColorF(0.17f, 0.23f, 0.29f) : new ColorF(0.21f, 0.28f, 0.36f);
            item.Owner.SetText("Label", (string)item.data!);
        });
        for (var i = 1; i <= RowCount; i++) rows.Add($"第 {i} 条 entry {i}");

        var tiles = new HorizontalScrollList(screen.GetScrollRectComponent("Middle/Tiles")!, Load("Gallery", "Tile.prefab"), screen,
            new HorizontalLayoutSettings { paddingLeft = 5, gap = 10 });
        tiles.SetOnRenderItem(item => item.Owner.SetText("Label", item.data!.ToString()!));
        // Entries are the numbers 1 to 30 as boxed integers, hence ToString in the callback where
        // the rows cast to string.
        tiles.SetItemCount(30);

        var grid = new GridScrollList(screen.GetScrollRectComponent("Middle/Grid")!, Load("Gallery", "Cell.prefab"), screen,
            new GridLayoutSettings { constraint = EGridConstraint.FIXED_COLUMN_COUNT, constraintCount = 4, gapX = 5, gapY = 5 });
        grid.SetOnRenderItem(item => item.Owner.SetText("Label", "格 " + item.data));
        // Sixty entries in four fixed columns make 15 full lines.
        grid.SetItemCount(60);

        var chat = screen.Get("Middle/Chat/Text")!.GetComponent<EmojiText>()!;
        chat.SetOnHrefClick(target => Logger.Log("UiGallery link clicked : {0}", target ?? "(outside the links)"));

        var frames = screen.Get("Left/Frames")!;
        var animation = frames.GetComponent<ImageAnimation>()!;
        animation.sprit_arr = [.. Enumerable.Range(0, 16).Select(i => new Sprite(atlas, new RectF(i % 4 * 64, i / 4 * 64, 64, 64), new Vector2(0.5f, 0.5f), name: $"emoji{i}"))];
        animation.OnReset();

        var dialog = Load("Prefab", "UINoticeTip.prefab").Instantiate();
        var tip = UINoticeTip.Instance;
        tip.UIGameObject = dialog;
        // The name is fixed when the tip is shown, but LastClickIndex is read when the answer
        // runs, so it reports that click.
        Action Answer(string name) => () => Logger.Log("UiGallery notice answered : {0} ({1})", name, UINoticeTip.LastClickIndex);
        screen.AddButtonListener("Left/One", () => tip.ShowOneButtonTip("提示", "只有一个按钮的提示。", "知道了", Answer("ok")));
        screen.AddButtonListener("Left/Two", () => tip.ShowTwoButtonTip("确认", "两个按钮：确定还是取消？", "确定", "取消", Answer("yes"), Answer("no")));
        screen.AddButtonListener("Left/Three", () => tip.ShowThreeButtonTip("选择", "三个按钮，选一个。", "一", "二", "三", Answer("one"), Answer("two"), Answer("three")));
        return new UiGallery(screen, rows, tiles, grid, dialog);
    }
}

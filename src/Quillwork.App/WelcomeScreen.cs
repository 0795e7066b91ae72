using System.Numerics;
using Quillwork.Client.Core;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;

namespace Quillwork.App;

/// <summary>
/// What scene 0 shows before any content runs: a camera, the quill badge as a sprite and a line of
/// Chinese and Latin text, so a newcomer sees the window, sprites and the CJK font at work; the text goes
/// once the game has started. When the launch fails, its reason is shown under the greeting.
/// </summary>
public sealed class WelcomeScreen : Behaviour, IScreenLayer
{
    public const int BadgeSize = 128;

    /// <summary>The colour of the failed launch's reason.</summary>
    public static readonly ColorF FailureColor = new(1f, 0.35f, 0.3f, 1f);

    private readonly TextLayout _layout = new();
    private readonly TextLayout _failureLayout = new();
    private Font? _font;
    private GameLaunch? _launch;
    private Client.Lua.LuaManager? _lua;

    /// <summary>The line drawn under the badge.</summary>
    public string message = "欢迎使用 Quillwork";

    public int Order => 0;

    protected override void OnEnabled()
    {
        if (Owner.GetComponent<Camera>() == null) Owner.AddComponent<Camera>();
        var badge = new SceneObject("Badge");
        badge.Transform.SetParent(Transform, keepWorld: false);
        badge.Transform.LocalPosition = new Vector3(0, 0.6f, 10);
        badge.AddComponent<SpriteView>().Sprite = Sprite.FromTexture(MakeBadge(), pixelsPerUnit: 100f);

        _font = AppFonts.Shipped();
        if (_font == null) Engine.Hosting.World.ReportError($"welcome screen: font {AppFonts.ShippedPath} is missing");
        RenderService.For(Owner.World).AddScreenLayer(this);
    }

    protected override void OnDisabled() => RenderService.For(Owner.World).RemoveScreenLayer(this);

    public void Draw(DrawList list, int screenWidth, int screenHeight)
    {
        if (_font == null) return;
        // The greeting is drawn over everything; once the game's own screen is up it steps aside.
        if (_lua is not { IsDestroyed: false }) _lua = Owner.World.FindComponent<Client.Lua.LuaManager>();
        if (_lua is not { HasGameStart: true })
        {
            _layout.Build(message, new TextSettings(_font, 36) { Alignment = TextAlignment.MiddleCenter });
            list.AddText(_layout, new Vector2(screenWidth / 2f, screenHeight * 0.3f), GlyphAtlas.Shared, ColorF.White);
        }

        _launch ??= Owner.World.FindComponent<GameLaunch>();
        if (_launch?.FailureReason is not { } reason) return;
        _failureLayout.Build("The launch failed: " + reason, new TextSettings(_font, 20)
        {
            Alignment = TextAlignment.TopCenter,
            RichText = false,
            Extents = new Vector2(screenWidth - 80, screenHeight * 0.2f),
            Pivot = new Vector2(0.5f, 1f),
        });
        list.AddText(_failureLayout, new Vector2(screenWidth / 2f, screenHeight * 0.2f), GlyphAtlas.Shared, FailureColor);
    }

    /// <summary>A round badge with a diagonal quill stroke, drawn in code so no art file is needed.</summary>
    internal static Texture MakeBadge()
    {
        var texture = new Texture(BadgeSize, BadgeSize, "welcome-badge");
        var centre = (BadgeSize - 1) / 2f;
        for (var y = 0; y < BadgeSize; y++)
        {
            for (var x = 0; x < BadgeSize; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                var onStroke = MathF.Abs((x - centre) + (y - centre)) < 8f && d < centre - 16;
                var color = d > centre ? new Color32(0, 0, 0, 0)
                    : onStroke ? new Color32(255, 255, 255, 255)
                    : new Color32(232, 163, 23, 255);
                texture.SetPixel(x, y, color);
            }
        }

        return texture;
    }
}

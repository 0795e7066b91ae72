/*
 * Checks that an engine button carrying TouchIgnore lets a touch go when toolkit interface lies
 * under the pointer, and takes it otherwise. Both kinds of widget append to one click list, so its
 * content and order show who received each touch. KitRoot.Instance is static state, and the shared
 * xUnit collection keeps the classes in it from running in parallel.
 */
using System.Numerics;
using Quillwork.Client.Ui;
using Quillwork.Engine.Ui;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Tests.Ui;

[Collection(UiKitStateCollection.Name)]
public sealed class TouchIgnoreTests : UiWorld
{
    private readonly List<string> _clicks = [];

    private PushButton Button()
    {
        var image = new Quillwork.Engine.Objects.SceneObject("button", new UiRect()).AddComponent<ImageView>();
        image.Transform.SetParent(Canvas.Transform, keepWorld: false);
        ((UiRect)image.Transform).SizeDelta = new Vector2(200, 200);
        image.Owner.AddComponent<TouchIgnore>();
        var button = image.Owner.AddComponent<PushButton>();
        button.Clicked.Add(() => _clicks.Add("button"));
        return button;
    }

    private void Click(Vector2 screen)
    {
        Input.MousePosition = screen;
        // Press and release fall in separate frames, so the input code sees the button down before
        // it sees it up.
        Input.PressMouse();
        Host.StepFrames(1);
        Input.ReleaseMouse();
        Host.StepFrames(1);
    }

    [Fact]
    public void Without_a_toolkit_stage_every_touch_hits_normally()
    {
        Button();
        Host.StepFrames(1);
        Click(new Vector2(640, 360));

        Assert.Null(Stage.Current);
        Assert.Equal(["button"], _clicks);
    }

    [Fact]
    public void A_touch_over_the_toolkits_interface_passes_the_engine_widget_and_one_beside_it_does_not()
    {
        Button();
        var panel = new KitComponent { Name = "panel", Opaque = true };
        panel.SetXYSize(600, 320, 30, 30);
        KitRoot.Instance.AddChild(panel);
        panel.OnClick.Add(() => _clicks.Add("panel"));
        Host.StepFrames(1);

        // Toolkit y runs down from the top of the 720-high screen and engine y runs up, hence the
        // subtraction. The panel covers toolkit x 600 to 630 and y 320 to 350, so (610, 330) hits
        // it; (700, 360) misses it. Both points lie within the button, which spans 540 to 740 by
        // 260 to 460.
        Click(new Vector2(610, 720 - 330));
        Click(new Vector2(700, 360));

        Assert.Equal(["panel", "button"], _clicks);
    }
}

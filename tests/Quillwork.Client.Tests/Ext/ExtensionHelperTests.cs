/*
 * Checks the convenience helpers for objects, rectangles, text, images and buttons, and above all
 * what they do with a missing target. Tests build small widget trees through the UiWorld base,
 * call a helper, and read the result from the underlying component rather than only from the
 * matching getter. Work that is put off, such as destroying children and delayed calls, shows only
 * after the host is stepped. Two small behaviours at the end count enable events and UI messages.
 */
using System.Numerics;
using Quillwork.Client.Ext;
using Quillwork.Client.Tests.Ui;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Tests.Ext;

public sealed class ExtensionHelperTests : UiWorld
{
    [Fact]
    public void MissingTargetsDoNothingAndGettersAnswerZeroOrMinusOne()
    {
        SceneObject? none = null;
        var gone = new SceneObject("gone");
        // Destroys at once, so the variable holds a reference that is not null but whose object is
        // dead; the helpers must treat both alike.
        EngineObject.DestroyNow(gone);

        none.SetVisible(true);
        gone.SetPosition(1, 2, 3);
        // The action throws if it ever runs, and the two frames below give it the chance to.
        none.DelayInvoke(0, () => throw new InvalidOperationException("never"));
        Host.StepFrames(2);

        Assert.Equal(0, none.GetSizeDeltaX());
        Assert.Equal(0, gone.GetPositionX());
        Assert.Null(none.Get("a/b"));
        Assert.Null(gone.GetTextComponent("x"));
        // A living object without text answers -1, whereas a missing target answers 0.
        Assert.Equal(-1, new SceneObject("plain").GetTextX());
        Assert.Equal(0, ((UiRect?)null).GetSizeX());
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void SetVisibleOnlyActsWhenItChangesSomething()
    {
        var obj = new SceneObject("panel");
        var probe = obj.AddComponent<EnableCounter>();
        obj.SetVisible(true);
        // The 1 comes from adding the component to an active object; showing what is already
        // visible raised no further event.
        Assert.Equal(1, probe.Enabled);

        obj.SetVisible(false);
        obj.SetVisible(false);
        obj.SetVisible(true);
        // The second hide did nothing, and showing the panel again added one event.
        Assert.Equal(2, probe.Enabled);

        var child = new SceneObject("child");
        child.Transform.SetParent(obj.Transform);
        // Called on the child, but it is the parent that gets switched off.
        child.SetParentVisible(false);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// The share is held between 0 and 1: on a way of 10, a speed of 0.5 gives 5, 2 acts like 1,
    /// and -1 leaves the object where it is.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void LerpToTargetPosMovesAClampedShareOfTheWay(float speed, float x)
    {
        var obj = new SceneObject("mover");
        obj.LerpToTargetPos(new Vector3(10, 0, 0), speed);
        Assert.Equal(x, obj.GetPositionX(local: false), 4);
    }

    [Fact]
    public void ChildrenAreFoundByPathAndTheirWidgetsByKind()
    {
        var panel = Widget<ImageView>("panel", Vector2.Zero, new Vector2(200, 100));
        var label = Widget<TextView>("label", Vector2.Zero, new Vector2(120, 30), panel.Transform);
        label.Font = TestFont;
        var go = panel.Owner;

        Assert.Same(label, go.GetTextComponent("label"));
        Assert.Same(label.Rect, go.GetRectTransformComponent("label"));
        // The child exists but has no button, so the getter answers null instead of throwing.
        Assert.Null(go.GetButtonComponent("label"));
        go.SetText("label", "hello");
        go.SetTextColor("label", 1, 0, 0, 1);
        Assert.Equal(("hello", new ColorF(1, 0, 0, 1)), (label.Text, label.Color));
        Assert.Equal(label.PreferredWidth, label.Owner.GetTextX());
        label.SetText(2.5f);
        Assert.Equal("2.5", label.Text);

        // Writing to a child that does not exist throws and names both object and path, while the
        // getters answer null.
        var error = Assert.Throws<ArgumentException>(() => go.SetText("nosuch", "x"));
        Assert.Equal("'panel' has no child \"nosuch\".", error.Message);
    }

    [Fact]
    public void SizesPositionsAndRectangleOffsetsGoThroughTheRectangle()
    {
        var image = Widget<ImageView>("image", Vector2.Zero, new Vector2(100, 50));
        var rect = image.Rect!;

        image.Owner.SetSize(300, 40);
        // Changes the height alone; the width of 300 from the line above must survive.
        image.Owner.SetSizeY(60);
        Assert.Equal((300f, 60f), (rect.GetSizeX(), rect.GetSizeY()));
        Assert.Equal(300, image.GetSizeDeltaX());

        rect.SetAnchoredPosition(5, 6);
        // Adds to the current position instead of replacing it: 5 + 1 is 6 and 6 - 1 is 5.
        rect.SetAnchoredPositionOffset(1, -1);
        Assert.Equal((6f, 5f), (rect.GetAnchoredPositionX(), rect.GetAnchoredPositionY()));

        rect.SetOffsetMax(7, 8);
        rect.SetOffsetMin(-3, -4);
        // SetTop replaces only the Y of the upper offset and SetBottom only that of the lower one.
        // Both store the number as given, with its sign, and leave X at 7 and -3.
        rect.SetTop(100);
        rect.SetBottom(-50);
        Assert.Equal((new Vector2(7, 100), new Vector2(-3, -50)), (rect.GetOffsetMax(), rect.GetOffsetMin()));

        image.SetImageColor(0.2f, 0.4f, 0.6f, 1f);
        image.SetColorA(0.5f);
        Assert.Equal(new ColorF(0.2f, 0.4f, 0.6f, 0.5f), image.Color);

        image.Sprite = new Sprite(new Texture(32, 16), new RectF(0, 0, 32, 16), Vector2.Zero);
        // Takes the size from the sprite, so 32 by 16 replaces the 300 by 60 set earlier.
        image.Owner.ImageSize();
        Assert.Equal(new Vector2(32, 16), rect.Size);
    }

    [Fact]
    public void ScaleHelpersSetTheLocalScaleOneAxisAtATime()
    {
        var t = new SceneObject("scaled").Transform;

        t.Owner.SetScale(2, 3, 4);
        Assert.Equal(new Vector3(2, 3, 4), t.LocalScale);
        t.SetScaleX(5);
        t.SetScaleY(6);
        t.SetScaleZ(7);
        Assert.Equal((5f, 6f, 7f), (t.GetScaleX(), t.GetScaleY(), t.GetScaleZ()));
    }

    [Fact]
    public void RemovingAllListenersLeavesTheFileReactionWhichRunsOnce()
    {
        var button = Widget<PushButton>("button", Vector2.Zero, new Vector2(100, 40));
        var receiver = button.Owner.AddComponent<MessageCounter>();
        // This reaction is data on the button, kept apart from listeners added by code, so
        // removing all listeners does not touch it.
        button.ClickMessages = [new UiMessage("button", "Pressed")];
        var runtime = 0;
        button.Owner.AddButtonListener(() => runtime++);

        button.RemoveButtonAllListener();
        button.Click();

        Assert.Equal(0, runtime);
        Assert.Equal(2, receiver.Count);
    }

    [Fact]
    public void TheNoChangeHelpersLeaveTheirTargetAsItIs()
    {
        var image = Widget<ImageView>("image", Vector2.Zero, new Vector2(10, 10));
        var label = Widget<TextView>("label", Vector2.Zero, new Vector2(10, 10));
        label.Text = "keep";
        var color = image.Color;

        // The arguments look like real requests on purpose: none of these calls may alter the
        // colour, sprite or text, or throw.
        image.LoadSprite("UI/x.png");
        image.LoadAtlasSprite("UI/atlas", "x");
        image.SetGrayMaterial();
        image.Owner.LoadSprite("UI/x.png");
        label.SetTextById(7);

        Assert.Equal((color, null as Sprite, "keep"), (image.Color, image.Sprite, label.Text));
    }

    [Fact]
    public void ClearChildrenDestroysEveryChildAtTheEndOfTheFrameAndDelayInvokeWaitsGameTime()
    {
        var parent = new SceneObject("parent");
        for (var i = 0; i < 3; i++) new SceneObject($"c{i}").Transform.SetParent(parent.Transform);
        var called = 0;
        parent.DelayInvoke(0.5f, () => called++);

        parent.ClearChildren();
        // The children are only marked here and leave at the end of the frame, so code that counts
        // them straight after ClearChildren still sees all three.
        Assert.Equal(3, parent.Transform.ChildCount);
        Host.StepFrames(1);
        Assert.Equal(0, parent.Transform.ChildCount);

        // With the frame above this is just over a quarter of a second, still short of the delay;
        // the full second after it goes well past.
        Host.StepFrames(FramesPerSecond / 4);
        Assert.Equal(0, called);
        Host.StepFrames(FramesPerSecond);
        Assert.Equal(1, called);
    }

    private sealed class EnableCounter : Behaviour
    {
        /// <summary>
        /// Hides the inherited Enabled switch, so counting here does not turn the behaviour on or
        /// off.
        /// </summary>
        public new int Enabled;

        protected override void OnEnabled() => Enabled++;
    }

    private sealed class MessageCounter : Behaviour, IUiMessageReceiver
    {
        public int Count;

        public void OnUiMessage(string message, SceneObject sender) => Count++;
    }
}

/*
 * Checks UINoticeTip, the shared dialog with one, two or three buttons. A test binds a scene
 * object through UIGameObject, calls a Show method, presses a button and then reads
 * LastClickIndex, isDone and IsShowing. The answer is the button's position among those shown, and
 * -1 stands for no answer yet. Most tests use a bare dialog built in code with the paths the tip
 * looks up; one loads the shipped template. Callbacks are noted in _calls together with the value
 * of LastClickIndex at that moment, which shows the order of events.
 */
using System.Collections;
using System.Numerics;
using Quillwork.Client.Core;
using Quillwork.Client.Tests.Ui;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Tests.Core;

public sealed class NoticeTipTests : UiWorld
{
    private static readonly string[] Slots = ["ButtonOne", "ButtonTwo", "ButtonThree"];
    private readonly UINoticeTip _tip;
    private readonly SceneObject _dialog;
    private readonly List<string> _calls = [];

    public NoticeTipTests()
    {
        _tip = UINoticeTip.Instance;
        // LastClickIndex is static, so an answer from an earlier test would still be there without
        // this.
        UINoticeTip.LastClickIndex = -1;
        _dialog = Dialog("UINoticeTip");
    }

    /// <summary>The dialog's layout: title, text, and three button slots, each a holder with a button and its caption.</summary>
    private SceneObject Dialog(string name)
    {
        // The names and nesting are what the tip searches by, for example
        // Canvas/ContentRoot/ButtonTwo/Button, so a renamed object here would break the binding
        // and not just the look.
        var root = new SceneObject(name, new UiRect());
        var canvas = Child(root, "Canvas");
        Text(Child(Child(Child(canvas, "BgRoot"), "BgParent"), "WinTitle"));
        var content = Child(canvas, "ContentRoot");
        Text(Child(content, "NoticeInfo"));
        foreach (var slot in Slots)
        {
            var button = Child(Child(content, slot), "Button");
            button.AddComponent<PushButton>();
            Text(Child(button, "text"));
        }

        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, new UiRect());
        // Without keepWorld the child keeps its local values under the new parent instead of being
        // recalculated to hold its place in the world.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }

    private static void Text(SceneObject obj) => obj.AddComponent<TextView>().Font = TestFont;

    private SceneObject Slot(int i) => _dialog.Transform.Find("Canvas/ContentRoot/" + Slots[i])!.Owner;

    private PushButton Button(int i) => Slot(i).Transform.Find("Button")!.Owner.GetComponent<PushButton>()!;

    private string Caption(int i) => Slot(i).Transform.Find("Button/text")!.Owner.GetComponent<TextView>()!.Text;

    private string TextAt(string path) => _dialog.Transform.Find(path)!.Owner.GetComponent<TextView>()!.Text;

    private bool[] Shown => [.. Enumerable.Range(0, 3).Select(i => Slot(i).ActiveSelf)];

    /// <summary>
    /// The index is read when the callback runs, not when Record is called. "cb0@-1" therefore
    /// means that cb0 ran before the answer was stored.
    /// </summary>
    private Action Record(string name) => () => _calls.Add($"{name}@{UINoticeTip.LastClickIndex}");

    /// <summary>
    /// One button uses the middle slot, two use the outer slots and three use all of them. So the
    /// answer can differ from the slot: with two buttons, pressing slot 2 answers 1 because slot 1
    /// is hidden.
    /// </summary>
    public static TheoryData<int, bool[], string[], int, int> Dialogs => new()
    {
        // buttons asked for, slots shown, captions of the slots, slot pressed, answer
        { 1, [false, true, false], ["", "OK", ""], 1, 0 },
        { 2, [true, false, true], ["Yes", "", "No"], 0, 0 },
        { 2, [true, false, true], ["Yes", "", "No"], 2, 1 },
        { 3, [true, true, true], ["A", "B", "C"], 1, 1 },
        { 3, [true, true, true], ["A", "B", "C"], 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void EachDialogShowsItsSlotsAndAPressAnswersWithThePositionAmongTheShownButtons(int buttons, bool[] shown, string[] captions, int pressed, int answer)
    {
        _tip.UIGameObject = _dialog;
        Show(buttons);

        Assert.True(_tip.IsShowing && _dialog.ActiveSelf);
        // Showing a dialog puts the index back to -1, so an old answer can't be taken for a new
        // one.
        Assert.Equal(-1, UINoticeTip.LastClickIndex);
        Assert.False(_tip.isDone);
        Assert.Equal(shown, Shown);
        // Captions of hidden slots are replaced by an empty string, because nothing is promised
        // about the text left in them.
        Assert.Equal(captions, Enumerable.Range(0, 3).Select(i => shown[i] ? Caption(i) : ""));
        Assert.Equal(("Title", "Body"), (TextAt("Canvas/BgRoot/BgParent/WinTitle"), TextAt("Canvas/ContentRoot/NoticeInfo")));

        Button(pressed).Click();

        // The callback runs first, then the answer is recorded and the dialog closes with its listeners gone.
        Assert.Equal([$"cb{answer}@-1"], _calls);
        Assert.Equal(answer, UINoticeTip.LastClickIndex);
        Assert.True(_tip.isDone);
        Assert.False(_tip.IsShowing || _dialog.ActiveSelf);
        Assert.Equal([false, false, false], Shown);
        // If listeners stayed behind, the next dialog to use the slot would also run this dialog's
        // callback.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0, Button(i).Clicked.Count));
    }

    [Fact]
    public void APressThroughThePointerAnswersToo()
    {
        var canvasRect = (UiRect)Canvas.Transform;
        // A click by position is resolved through the canvas, so the dialog has to be placed under
        // it; the tests that call Click directly don't need this.
        _dialog.Transform.SetParent(canvasRect, keepWorld: false);
        ((UiRect)Slot(1).Transform.Find("Button")!).SizeDelta = new Vector2(200, 60);
        _tip.UIGameObject = _dialog;
        _tip.ShowOneButtonTip("Title", "Body", "OK", Record("cb0"));
        Host.StepFrames(1);

        // This is the centre of the 1280 by 720 screen, inside the 200 by 60 button, which has no
        // offset from the middle.
        ClickAt(new Vector2(640, 360));

        Assert.Equal(0, UINoticeTip.LastClickIndex);
        Assert.Equal(["cb0@-1"], _calls);
    }

    [Fact]
    public void TheShippedTemplateHasTheLayoutAndItsButtonsAnswerUnderThePointer()
    {
        // The template's components must be known by type before it is loaded, so the registration
        // comes first.
        ComponentTypes.RegisterAssembly(typeof(TextView).Assembly);
        var dialog = Template.Load(Path.Combine(ContentFolder, "UI", "Prefab", "UINoticeTip.prefab")).Instantiate();
        _tip.UIGameObject = dialog;
        Assert.Empty(Log.Errors);
        // The instance must be inactive until a Show method is called.
        Assert.False(dialog.ActiveSelf);

        _tip.ShowThreeButtonTip("提示", "三个按钮", "左", "中", "右", Record("left"), Record("middle"), Record("right"));
        Host.StepFrames(1);
        Assert.True(dialog.ActiveSelf);

        // The canvas scales 1280x720 to the screen, which is the same size: the right button sits 220 right of centre and 110 below.
        ClickAt(new Vector2(640 + 220, 360 - 110));

        Assert.Equal(2, UINoticeTip.LastClickIndex);
        Assert.Equal(["right@-1"], _calls);
        Assert.False(dialog.ActiveSelf);
    }

    [Fact]
    public void ACallbackThatOpensANewDialogSeesItClosedAgainAtOnce()
    {
        _tip.UIGameObject = _dialog;
        // The callback runs inside the first dialog's press. It opens the second dialog, then the
        // press carries on: it stores 0, hides the object and removes the listeners, including the
        // new ones. The title "Second" is all that remains, and neither "yes" nor "no" can be
        // heard.
        _tip.ShowOneButtonTip("First", "", "OK", () => _tip.ShowTwoButtonTip("Second", "", "Yes", "No", Record("yes"), Record("no")));

        Button(1).Click();

        Assert.Equal(0, UINoticeTip.LastClickIndex);
        Assert.False(_tip.IsShowing || _dialog.ActiveSelf);
        Assert.Equal("Second", TextAt("Canvas/BgRoot/BgParent/WinTitle"));
        Assert.Equal(0, Button(0).Clicked.Count);
    }

    [Fact]
    public void ShowingBeforeADialogObjectIsSetLogsAndChangesNothing()
    {
        // Set to something other than -1 so that a refused Show which still reset the answer would
        // be noticed.
        UINoticeTip.LastClickIndex = 1;
        _tip.ShowOneButtonTip("t", "c", "OK", Record("cb"));
        _tip.ShowTwoButtonTip("t", "c", "a", "b", null, null);
        _tip.ShowThreeButtonTip("t", "c", "a", "b", "c", null, null, null);

        // The log folds equal messages together, so three refused calls give one line and, after
        // the flush, a summary counting the other two.
        EngineLog.FlushRepeats();
        Assert.Equal(["You should set UIGameObject first!", "Repeated 2 more times: You should set UIGameObject first!"], Log.Errors);
        Assert.False(_tip.IsShowing);
        Assert.Equal(1, UINoticeTip.LastClickIndex);
        // An index of 1 would normally mean answered, but without a dialog object isDone stays
        // false.
        Assert.False(_tip.isDone);
        Assert.Equal(0f, _tip.progress);
    }

    [Fact]
    public void SettingTheSameObjectAgainKeepsTheOpenDialogsButtonsWhileANewObjectIsBoundAfresh()
    {
        _tip.UIGameObject = _dialog;
        _tip.ShowOneButtonTip("t", "c", "OK", Record("cb"));
        _tip.UIGameObject = _dialog;
        // Exactly one listener: binding again would have removed it, and adding it again would
        // make the callback run twice.
        Assert.Equal(1, Button(1).Clicked.Count);

        var other = Dialog("Other");
        _tip.UIGameObject = other;
        Assert.Same(other, _tip.UIGameObject);
        // Binding hides the new object's button slots but leaves the object itself as active as it
        // was.
        Assert.True(other.ActiveSelf);
        Assert.False(other.Transform.Find("Canvas/ContentRoot/ButtonTwo")!.Owner.ActiveSelf);
        _tip.ShowOneButtonTip("t", "c", "OK", Record("other"));
        other.Transform.Find("Canvas/ContentRoot/ButtonTwo/Button")!.Owner.GetComponent<PushButton>()!.Click();
        Assert.Equal(["other@-1"], _calls);
    }

    [Fact]
    public void HideTipOnlyHidesTheObjectSoTheDialogStillAnswers()
    {
        _tip.UIGameObject = _dialog;
        _tip.ShowOneButtonTip("t", "c", "OK", Record("cb"));

        _tip.HideTip();
        Assert.False(_dialog.ActiveSelf);
        // HideTip switches the object off without ending the dialog: the listeners stay, and a
        // press still records its answer.
        Assert.True(_tip.IsShowing);

        Button(1).Click();
        Assert.Equal(0, UINoticeTip.LastClickIndex);
    }

    [Fact]
    public void WaitingEndsOnTheFirstFrameWithAnAnswerAndIsDoneNeedsADialogObject()
    {
        _tip.UIGameObject = _dialog;
        _tip.ShowOneButtonTip("t", "c", "OK", null);
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var routine = waiter.StartRoutine(_tip.WaitForResponse());
        Host.StepFrames(3);
        // Three frames pass without an answer, which shows that the routine really waits and
        // doesn't end after a fixed number of frames.
        Assert.False(routine.IsDone);

        Button(1).Click();
        Host.StepFrames(1);
        Assert.True(routine.IsDone);
        Assert.True(_tip.isDone);

        // The next dialog waits for an answer of its own.
        _tip.ShowOneButtonTip("t", "c", "OK", null);
        Assert.Equal(-1, UINoticeTip.LastClickIndex);
        Assert.False(_tip.isDone);
        Button(1).Click();

        // Dispose destroys the bound object, which the test looks for after another frame. isDone
        // is then false even though the last dialog was answered, so code that polls it must
        // finish before disposing.
        _tip.Dispose();
        Host.StepFrames(1);
        Assert.True(_dialog.IsDestroyed);
        Assert.False(_tip.isDone);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheAnswerStillCounts()
    {
        _tip.UIGameObject = _dialog;
        // The exception must stop at the dialog: if it escaped the press, the answer would never
        // be stored and a waiting routine would never end.
        _tip.ShowOneButtonTip("t", "c", "OK", () => throw new InvalidOperationException("broken"));

        Button(1).Click();

        Assert.Equal(0, UINoticeTip.LastClickIndex);
        Assert.False(_tip.IsShowing);
        Assert.Contains(Log.Errors, e => e.StartsWith("UINoticeTip callback failed : ", StringComparison.Ordinal) && e.Contains("broken"));
    }

    [Fact]
    public void AnIncompleteLayoutNamesTheMissingPath()
    {
        // The object has no children at all. Binding logs the full path it missed and doesn't
        // throw, and a later Show still counts as showing, though there is no button to answer it.
        var bare = new SceneObject("Bare", new UiRect());
        _tip.UIGameObject = bare;

        Assert.Contains("UINoticeTip layout incomplete : Bare has no Canvas/ContentRoot/ButtonTwo/Button", Log.Errors);
        _tip.ShowOneButtonTip("t", "c", "OK", null);
        Assert.True(_tip.IsShowing);
    }

    /// <summary>
    /// The callbacks are numbered by answer, not by slot: in the two-button dialog cb1 belongs to
    /// "No", which sits in the third slot.
    /// </summary>
    private void Show(int buttons)
    {
        switch (buttons)
        {
            case 1:
                _tip.ShowOneButtonTip("Title", "Body", "OK", Record("cb0"));
                break;
            case 2:
                _tip.ShowTwoButtonTip("Title", "Body", "Yes", "No", Record("cb0"), Record("cb1"));
                break;
            default:
                _tip.ShowThreeButtonTip("Title", "Body", "A", "B", "C", Record("cb0"), Record("cb1"), Record("cb2"));
                break;
        }
    }

    /// <summary>
    /// Empty on purpose: routines are started on a behaviour, and this one exists to run
    /// WaitForResponse.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
    }
}

using System.Collections;
using Quillwork.Client.Platform;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Core;

/// <summary>
/// The launch phase's modal message box: a title, a text and one, two or three buttons with a callback
/// each. Its scene object comes from the dialog template the launcher instantiates and hands over through
/// <see cref="UIGameObject"/>; <see cref="LastClickIndex"/> tells which of the shown buttons was pressed.
/// </summary>
public sealed class UINoticeTip : MonoSingleton<UINoticeTip>
{
    private const string TitlePath = "Canvas/BgRoot/BgParent/WinTitle";
    private const string NoticePath = "Canvas/ContentRoot/NoticeInfo";
    private const string ButtonOnePath = "Canvas/ContentRoot/ButtonOne";
    private const string ButtonTwoPath = "Canvas/ContentRoot/ButtonTwo";
    private const string ButtonThreePath = "Canvas/ContentRoot/ButtonThree";

    /// <summary>The position, among the buttons shown, of the last one pressed; -1 while a dialog waits for an answer.</summary>
    public static int LastClickIndex = -1;

    private SceneObject? go;
    private TextView? titleText;
    private TextView? noticeText;
    private TextView? buttonOneText;
    private TextView? buttonTwoText;
    private TextView? buttonThreeText;
    private PushButton? buttonOne;
    private PushButton? buttonTwo;
    private PushButton? buttonThree;
    private SceneObject? buttonOneGo;
    private SceneObject? buttonTwoGo;
    private SceneObject? buttonThreeGo;

    public bool IsShowing { get; private set; }

    /// <summary>The dialog's scene object; a different one is bound at once to the layout's paths.</summary>
    public SceneObject? UIGameObject
    {
        get => go;
        set
        {
            if (ReferenceEquals(go, value)) return;
            go = value;
            if (go == null) return;
            titleText = Find<TextView>(TitlePath);
            noticeText = Find<TextView>(NoticePath);
            buttonOneText = Find<TextView>(ButtonOnePath + "/Button/text");
            buttonTwoText = Find<TextView>(ButtonTwoPath + "/Button/text");
            buttonThreeText = Find<TextView>(ButtonThreePath + "/Button/text");
            buttonOneGo = FindObject(ButtonOnePath);
            buttonTwoGo = FindObject(ButtonTwoPath);
            buttonThreeGo = FindObject(ButtonThreePath);
            buttonOne = Find<PushButton>(ButtonOnePath + "/Button");
            buttonTwo = Find<PushButton>(ButtonTwoPath + "/Button");
            buttonThree = Find<PushButton>(ButtonThreePath + "/Button");
            ResetView(IsShowing);
        }
    }

    /// <summary>Whether a dialog object is set and a button has answered.</summary>
    public bool isDone => HasDialog && LastClickIndex != -1;

    public float progress => 0;

    private bool HasDialog => go is { IsDestroyed: false };

    /// <summary>Opens or closes the dialog: a fresh open waits for an answer; either way the buttons are hidden and unbound.</summary>
    public void ResetView(bool isShow)
    {
        IsShowing = isShow;
        if (isShow) LastClickIndex = -1;
        if (!HasDialog) return;
        go!.SetActive(isShow);
        buttonOneGo?.SetActive(false);
        buttonTwoGo?.SetActive(false);
        buttonThreeGo?.SetActive(false);
        buttonOne?.Clicked.RemoveAll();
        buttonTwo?.Clicked.RemoveAll();
        buttonThree?.Clicked.RemoveAll();
    }

    /// <summary>Makes a press of the button run the callback, record <paramref name="index"/> and close the dialog.</summary>
    public void BindCallback(int index, PushButton? button, Action? callback)
    {
        button?.Clicked.Add(() =>
        {
            try
            {
                callback?.Invoke();
            }
            catch (Exception ex)
            {
                // The answer still counts: a launcher waiting on the dialog must not hang on a broken callback.
                Logger.LogError("UINoticeTip callback failed : {0}", ex);
            }

            LastClickIndex = index;
            ResetView(false);
        });
    }

    public void ShowOneButtonTip(string title, string content, string btnText, Action? callback)
    {
        if (!Open(title, content)) return;
        buttonTwoGo?.SetActive(true);
        SetText(buttonTwoText, btnText);
        BindCallback(0, buttonTwo, callback);
    }

    public void ShowTwoButtonTip(string title, string content, string btnText1, string btnText2, Action? callback1, Action? callback2)
    {
        if (!Open(title, content)) return;
        buttonOneGo?.SetActive(true);
        buttonThreeGo?.SetActive(true);
        SetText(buttonOneText, btnText1);
        SetText(buttonThreeText, btnText2);
        BindCallback(0, buttonOne, callback1);
        BindCallback(1, buttonThree, callback2);
    }

    public void ShowThreeButtonTip(string title, string content, string btnText1, string btnText2, string btnText3,
        Action? callback1, Action? callback2, Action? callback3)
    {
        if (!Open(title, content)) return;
        buttonOneGo?.SetActive(true);
        buttonTwoGo?.SetActive(true);
        buttonThreeGo?.SetActive(true);
        SetText(buttonOneText, btnText1);
        SetText(buttonTwoText, btnText2);
        SetText(buttonThreeText, btnText3);
        BindCallback(0, buttonOne, callback1);
        BindCallback(1, buttonTwo, callback2);
        BindCallback(2, buttonThree, callback3);
    }

    /// <summary>Hides the dialog's object; the dialog stays open and keeps its buttons' callbacks.</summary>
    public void HideTip()
    {
        if (HasDialog) go!.SetActive(false);
    }

    /// <summary>A routine that ends on the first frame with an answer.</summary>
    public IEnumerator WaitForResponse()
    {
        while (LastClickIndex == -1) yield return null;
    }

    public override void Dispose()
    {
        if (HasDialog) Destroy(go);
        base.Dispose();
    }

    private bool Open(string title, string content)
    {
        if (!HasDialog)
        {
            Logger.LogError("You should set UIGameObject first!");
            return false;
        }

        ResetView(true);
        SetText(titleText, title);
        SetText(noticeText, content);
        return true;
    }

    private static void SetText(TextView? view, string? text)
    {
        if (view != null) view.Text = text ?? string.Empty;
    }

    private SceneObject? FindObject(string path)
    {
        var found = go!.Transform.Find(path);
        if (found == null) Logger.LogError("UINoticeTip layout incomplete : {0} has no {1}", go.Name, path);
        return found?.Owner;
    }

    private T? Find<T>(string path) where T : class
    {
        var obj = FindObject(path);
        if (obj == null) return null;
        var component = obj.GetComponent<T>();
        if (component == null) Logger.LogError("UINoticeTip layout incomplete : {0}/{1} has no {2}", go!.Name, path, typeof(T).Name);
        return component;
    }
}

using System.Numerics;
using Quillwork.UiKit.Tweens;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Controllers;

/// <summary>
/// Ties one property of an object to a controller: a value per page (or, for display, the pages on which
/// the object shows). Pages without a value keep the object as it was built. Position, size and alpha may
/// tween to the page's value.
/// </summary>
internal sealed class Gear(Controller controller, GearKind kind)
{
    private readonly Dictionary<string, Vector2> _values = [];
    private readonly Dictionary<string, string> _texts = [];
    private readonly HashSet<string> _pages = [];

    public Controller Controller { get; } = controller;

    public GearKind Kind { get; } = kind;

    public float TweenDuration { get; set; }

    public EaseType TweenEase { get; set; } = EaseType.QuadOut;

    public void ShowOn(string page) => _pages.Add(page);

    public void SetValue(string page, Vector2 value) => _values[page] = value;

    public void SetText(string page, string text) => _texts[page] = text;

    public void Apply(KitObject target)
    {
        var page = Controller.SelectedPage;
        switch (Kind)
        {
            case GearKind.Display:
                target.Visible = _pages.Contains(page);
                return;
            case GearKind.Text:
                if (_texts.TryGetValue(page, out var text)) target.Text = text;
                return;
        }
        if (!_values.TryGetValue(page, out var value)) return;
        var tween = TweenDuration > 0 && !Controller.Immediate && target.OnStage;
        switch (Kind)
        {
            case GearKind.XY when tween:
                target.TweenMove(value, TweenDuration).SetEase(TweenEase);
                break;
            case GearKind.XY:
                target.Position = value;
                break;
            case GearKind.Size when tween:
                target.TweenResize(value, TweenDuration).SetEase(TweenEase);
                break;
            case GearKind.Size:
                target.Size = value;
                break;
            case GearKind.Alpha when tween:
                target.TweenFade(value.X, TweenDuration).SetEase(TweenEase);
                break;
            case GearKind.Alpha:
                target.Alpha = value.X;
                break;
        }
    }
}

using System.Globalization;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Tweens;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// A value between a minimum and a maximum, shown by the width of its child "bar" (the bar's built width
/// is the full one) and by its child "title" as a percentage or as value and maximum.
/// </summary>
public class KitProgressBar : KitComponent
{
    private double _min;
    private double _max = 100;
    private double _value;
    private float _barFullWidth = -1f;
    private ProgressTitleType _titleType;

    public double Min
    {
        get => _min;
        set
        {
            _min = value;
            Update();
        }
    }

    public double Max
    {
        get => _max;
        set
        {
            _max = value;
            Update();
        }
    }

    public double Value
    {
        get => _value;
        set
        {
            _value = value;
            Update();
        }
    }

    public ProgressTitleType TitleType
    {
        get => _titleType;
        set
        {
            _titleType = value;
            Update();
        }
    }

    /// <summary>The value's place between minimum and maximum, 0 to 1.</summary>
    public double Percent => _max > _min ? Math.Clamp((_value - _min) / (_max - _min), 0, 1) : 0;

    /// <summary>Eases the value to <paramref name="value"/> over <paramref name="duration"/> seconds.</summary>
    public KitTweener TweenValue(double value, float duration) =>
        KitTween.To((float)_value, (float)value, duration).SetTarget(this).Attach(static t => ((KitProgressBar)t.Target!).Value = t.Value.X);

    internal override void Setup(PackageNode node, KitPackage package)
    {
        if (node.Min is { } min) _min = min;
        if (node.Max is { } max) _max = max;
        if (node.Value is { } value) _value = value;
        Update();
    }

    internal override void SetupAfterTree(PackageNode node, KitPackage package) => Update();

    protected virtual void Update()
    {
        if (GetChild("bar") is { } bar)
        {
            if (_barFullWidth < 0) _barFullWidth = bar.Width;
            bar.Width = MathF.Round((float)(_barFullWidth * Percent));
        }
        if (GetChild("title") is { } title) title.Text = TitleText();
    }

    private string TitleText() => _titleType switch
    {
        ProgressTitleType.ValueAndMax => $"{Math.Round(_value).ToString(CultureInfo.InvariantCulture)}/{Math.Round(_max).ToString(CultureInfo.InvariantCulture)}",
        ProgressTitleType.Value => Math.Round(_value).ToString(CultureInfo.InvariantCulture),
        ProgressTitleType.Max => Math.Round(_max).ToString(CultureInfo.InvariantCulture),
        _ => $"{Math.Round(Percent * 100).ToString(CultureInfo.InvariantCulture)}%",
    };
}

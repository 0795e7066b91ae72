/*
 * Checks two components that act on widgets beside or below them. InputLengthLimit cuts a text
 * entry's content to a weighted length when Check is called, which the tests hook to the entry's
 * Changed event. UIGray turns a subtree gray and back, remembering the colours it replaced on
 * texts, gradients and outlines.
 */
using System.Numerics;
using Quillwork.Client.Ui;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Tests.Ui;

public sealed class InputAndGrayTests : UiWorld
{
    /// <summary>
    /// The limit lives on the entry and the counting rule on the limiter, so Check needs both on
    /// the same object.
    /// </summary>
    private InputLengthLimit Field(int limit, InputLengthLimit.SplitType rule, out TextEntry entry)
    {
        entry = Widget<TextEntry>("name", Vector2.Zero, new Vector2(300, 40));
        entry.CharacterLimit = limit;
        var limiter = entry.Owner.AddComponent<InputLengthLimit>();
        limiter.m_SplitType = rule;
        Host.StepFrames(1);
        return limiter;
    }

    [Fact]
    public void CheckCutsTheTypedTextToTheWeightedLimitAndWritesItBack()
    {
        var limiter = Field(10, InputLengthLimit.SplitType.UTF8, out var entry);
        entry.Changed.Add(_ => limiter.Check());

        entry.Text = "abc中文名字";

        // The letters weigh 1 and the Chinese characters 2: 3 + 3 * 2 = 9 fits into 10, and a
        // fourth character would make 11.
        Assert.Equal("abc中文名", entry.Text);
        Assert.Equal("abc中文名", limiter.GetSplitName(4));
        // Rule numbers run from 1 to 4; any other gives an empty string.
        Assert.Equal("", limiter.GetSplitName(7));
    }

    [Fact]
    public void ARuleOutsideOneToFourEmptiesTheFieldWhenChecked()
    {
        var limiter = Field(10, (InputLengthLimit.SplitType)9, out var entry);
        entry.Text = "hello";

        limiter.Check();

        Assert.Equal("", entry.Text);
    }

    [Fact]
    public void TypingIntoTheFieldThroughTheKeyboardIsCutAsItChanges()
    {
        var limiter = Field(5, InputLengthLimit.SplitType.ASCII, out var entry);
        entry.Changed.Add(_ => limiter.Check());
        // The entry must be selected before typing, since the typed text goes to the selected
        // object.
        Router.Select(entry.Owner);
        Host.StepFrames(1);

        Input.Type("ab中文");
        Host.StepFrames(2);

        Assert.Equal("ab中", entry.Text);
    }

    [Fact]
    public void GrayingASubtreeGraysImagesTextsGradientsAndOutlinesAndUngrayingRestoresThem()
    {
        var panel = Widget<ImageView>("panel", Vector2.Zero, new Vector2(200, 100));
        panel.Color = new ColorF(0.2f, 0.4f, 0.6f);
        var label = Widget<TextView>("label", Vector2.Zero, new Vector2(100, 30), panel.Transform);
        label.Color = new ColorF(1f, 0f, 0f, 0.5f);
        var gradient = label.Owner.AddComponent<GradientTextV>();
        gradient.topColor = new Color32(255, 0, 0, 255);
        var outline = label.Owner.AddComponent<OutlineEffect>();
        outline.EffectColor = new ColorF(0f, 1f, 0f);
        // The label is switched off on purpose: graying must reach inactive children as well.
        label.Owner.SetActive(false);
        var gray = panel.Owner.AddComponent<UIGray>();
        Host.StepFrames(1);

        gray.SetGray(true);
        // Images turn black instead of going through the gray formula. Texts do go through it:
        // pure red becomes 0.222, or 255 * 0.222 = 57 in bytes, pure green becomes 0.707, and
        // alpha is set to 1.
        Assert.Equal(ColorF.Black, panel.Color);
        Assert.Equal(new ColorF(0.222f, 0.222f, 0.222f, 1f), label.Color);
        Assert.Equal(new Color32(57, 57, 57, 255), gradient.topColor);
        Assert.Equal(new ColorF(0.707f, 0.707f, 0.707f, 1f), outline.EffectColor);

        // A second call must not save the gray as the colour to restore; the checks after
        // ungraying depend on that.
        gray.SetGray(true);
        Assert.Equal(0.222f, label.Color.R, 4);

        gray.SetGray(false);
        // An image comes back white, not in the colour it had, while the label gets back even its
        // alpha of 0.5.
        Assert.Equal(ColorF.White, panel.Color);
        Assert.Equal(new ColorF(1f, 0f, 0f, 0.5f), label.Color);
        Assert.Equal(new Color32(255, 0, 0, 255), gradient.topColor);
        Assert.Equal(new ColorF(0f, 1f, 0f), outline.EffectColor);
    }

    [Fact]
    public void APresetGrayComponentStartsGray()
    {
        var image = Widget<ImageView>("icon", Vector2.Zero, new Vector2(50, 50));
        var gray = image.Owner.AddComponent<UIGray>();
        // The flag is set before the first frame, so the component applies it on its own without a
        // SetGray call.
        gray.isGray = true;
        Host.StepFrames(1);

        Assert.Equal(ColorF.Black, image.Color);
        Assert.Equal(new ColorF(0.222f, 0.222f, 0.222f, 1f), UIGray.ConvertGray(new ColorF(1, 0, 0)));
    }
}

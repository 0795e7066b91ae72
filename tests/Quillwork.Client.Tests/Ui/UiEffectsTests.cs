/*
 * Exercises text gradients, the ImageAnimation flip book, collider-shaped hit testing and the log
 * of a held button, using the canvas, input and host that UiWorld supplies. The gradient tests
 * read colours back from a label's mesh vertices or hand a vertex list straight to ApplyGradient.
 * The animation and hold tests advance time with Host.StepFrames, so their expected values are
 * worked out in frames.
 */
using System.Numerics;
using Quillwork.Client.Ui;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Physics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Tests.Ui;

public sealed class UiEffectsTests : UiWorld
{
    private TextView Label(string text, Vector2 size, Vector2 pivot)
    {
        // The pivot is the origin of the vertex positions, so it decides whether the text lies on
        // both sides of x = 0 or only to its right.
        var label = Widget<TextView>("label", Vector2.Zero, size);
        label.Rect!.Pivot = pivot;
        label.Font = TestFont;
        label.FontSize = 20;
        label.WrapLines = false;
        label.Text = text;
        return label;
    }

    private static float X(UiVertex v) => v.Position.X;

    [Fact]
    public void SetColorTakesColourTextsAndLeavesAnAbsentOneAsItWas()
    {
        var gradient = Label("x", new Vector2(100, 40), new Vector2(0.5f, 0.5f)).Owner.AddComponent<GradientTextH>();
        gradient.SetColor("#FF0000", null);
        Assert.Equal((new Color32(255, 0, 0, 255), new Color32(0, 0, 0, 255)), (gradient.leftColor, gradient.rightColor));

        // Eight hex digits carry alpha last: 80 is 128. The null leaves the left colour alone and,
        // as the single logged error at the end shows, is not reported.
        gradient.SetColor(null, "#00FF0080");
        Assert.Equal(new Color32(0, 255, 0, 128), gradient.rightColor);
        // A text that is no colour still overwrites the old value, with Color32.Clear, and logs an
        // error; only null keeps what was there.
        gradient.SetColor("navy", "nonsense");
        Assert.Equal((new Color32(0, 0, 128, 255), Color32.Clear), (gradient.leftColor, gradient.rightColor));
        Assert.Equal(["GradientTextH.SetColor : \"nonsense\" is not a colour"], Log.Errors);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void AHorizontalGradientRunsAcrossTheRangeThatHoldsThePivot(float pivotX)
    {
        var label = Label("WWWWWWWWWW", new Vector2(400, 40), new Vector2(pivotX, 0.5f));
        label.Alignment = pivotX == 0.5f ? TextAlignment.MiddleCenter : TextAlignment.MiddleLeft;
        var gradient = label.Owner.AddComponent<GradientTextH>();
        gradient.leftColor = new Color32(0, 0, 0, 255);
        gradient.rightColor = new Color32(200, 100, 0, 255);
        // The colours were assigned after the component was added, so the mesh is marked for
        // rebuilding before its vertices are read.
        label.MarkMeshDirty();

        var vertices = label.Mesh.Vertices.ToArray();
        var left = vertices.MinBy(X);
        var right = vertices.MaxBy(X);
        Assert.Equal(200, right.Color.R);
        if (pivotX == 0.5f)
        {
            // Text centred on its pivot spans the gradient from edge to edge.
            Assert.Equal(new Color32(0, 0, 0, 255), left.Color);
        }
        else
        {
            // Text that starts at the pivot starts its gradient there, so its left edge is a little past black.
            var expected = (int)(200 * (X(left) / X(right)));
            // The range runs from x = 0 to the rightmost vertex, and the cast drops the fraction.
            // With the left edge at 3 and the right at 180, red would be 200 * 3 / 180 = 3.33, so
            // 3.
            Assert.Equal(expected, left.Color.R);
        }
    }

    [Fact]
    public void ApplyGradientColoursTheFirstEndVerticesWhateverTheStart()
    {
        var gradient = Label("x", new Vector2(100, 40), new Vector2(0.5f, 0.5f)).Owner.AddComponent<GradientTextH>();
        gradient.leftColor = new Color32(0, 0, 0, 255);
        gradient.rightColor = new Color32(200, 100, 0, 255);
        List<UiVertex> vertices = [.. new[] { -10f, 0f, 10f, 30f }.Select(x => new UiVertex(new Vector3(x, 0, 0), Color32.Clear, Vector2.Zero))];

        // The start of 1 does not spare vertex 0; the end of 3 leaves the fourth vertex alone and
        // out of the range. The range is thus -10 to 10, and x = 0 lies halfway, giving (100, 50,
        // 0).
        gradient.ApplyGradient(vertices, 1, 3);

        Assert.Equal([new Color32(0, 0, 0, 255), new Color32(100, 50, 0, 255), new Color32(200, 100, 0, 255), Color32.Clear], vertices.Select(v => v.Color));

        // Vertices all right of the pivot: the range still starts at x = 0.
        List<UiVertex> right = [.. new[] { 10f, 20f, 40f }.Select(x => new UiVertex(new Vector3(x, 0, 0), Color32.Clear, Vector2.Zero))];
        // The rightmost vertex is at 40, so x = 10 is a quarter of the way from 0 and gets red 200
        // / 4 = 50. A range starting at the first vertex would give it 0.
        gradient.ApplyGradient(right, 0, 3);
        Assert.Equal([50, 100, 200], right.Select(v => (int)v.Color.R));
    }

    [Fact]
    public void FollowingTheTextsAlphaGivesBothColoursItsAlpha()
    {
        var label = Label("fade", new Vector2(200, 40), new Vector2(0.5f, 0.5f));
        label.Color = new ColorF(1, 1, 1, 0.5f);
        var gradient = label.Owner.AddComponent<GradientTextV>();
        // The flag is set while the component is disabled, so it is already on when the component
        // is enabled again.
        gradient.Enabled = false;
        gradient.animationAlpha = true;
        gradient.Enabled = true;

        var vertices = label.Mesh.Vertices.ToArray();
        // Half of 255 is 127.5, which is cut to 127. Both gradient colours must take this alpha,
        // since every vertex is checked.
        Assert.All(vertices, v => Assert.Equal(127, v.Color.A));
        var top = vertices.MaxBy(v => v.Position.Y);
        var bottom = vertices.MinBy(v => v.Position.Y);
        Assert.Equal((255, 0), (top.Color.R, bottom.Color.R));
    }

    [Fact]
    public void AFlipBookOnceShowsEachPictureAtMostOneAFrameThenReportsAndKeepsTheLast()
    {
        var sprites = Enumerable.Range(0, 5).Select(i => new Sprite(new Texture(4, 4), new RectF(0, 0, 4, 4), Vector2.Zero, name: $"p{i}")).ToArray();
        var holder = new Engine.Objects.SceneObject("anim");
        var view = holder.AddComponent<SpriteView>();
        holder.AddComponent<ImageView>();
        // The object stays inactive until the sprites are assigned, so the animation first becomes
        // active with its pictures in place; p0 is then on view before any Play call.
        holder.SetActive(false);
        var anim = holder.AddComponent<ImageAnimation>();
        anim.sprit_arr = sprites;
        holder.SetActive(true);
        var completed = 0;
        var shown = new List<string> { view.Sprite!.Name };

        // 60 pictures a second on the 30 fps test clock still changes picture once a frame at most.
        anim.PlayDo(() => completed++);
        for (var frame = 0; frame < 12; frame++)
        {
            Host.StepFrames(1);
            shown.Add(view.Sprite!.Name);
        }

        Assert.Equal(1, completed);
        Assert.Equal(ImageAnimation.State.idle, anim.PlayState);
        // The names must appear in order with none missing: had the animation skipped pictures to
        // keep up its rate, some would be absent here.
        Assert.Equal(["p0", "p1", "p2", "p3", "p4"], shown.Distinct());
        Assert.Equal("p4", shown[^1]);
        // The object holds both a SpriteView and an ImageView. The pictures go to the SpriteView,
        // and the ImageView is left without one.
        Assert.Null(holder.GetComponent<ImageView>()!.Sprite);
    }

    [Fact]
    public void APictureChangeDropsTheTimeLeftOverAndTheRateIsTheOneTheFlipBookWasMadeWith()
    {
        var holder = new Engine.Objects.SceneObject("anim", new UiRect());
        holder.AddComponent<ImageView>();
        holder.SetActive(false);
        var anim = holder.AddComponent<ImageAnimation>();
        anim.sprit_arr = [.. Enumerable.Range(0, 20).Select(i => new Sprite(new Texture(4, 4), new RectF(0, 0, 4, 4), Vector2.Zero, name: $"p{i}"))];
        anim.condition = ImageAnimation.State1.loop;
        anim.frame_number = 20;
        holder.SetActive(true);
        // Changing the rate after activation must have no effect: at one picture a second, 12
        // frames (0.4 s) would leave the index at 0.
        anim.frame_number = 1;

        anim.Play();
        Host.StepFrames(12);

        // A picture lasts 0.05 s; on the 30 fps clock it changes every second frame, the 1/60 s over dropped each time.
        Assert.Equal(6, anim.Index);
    }

    [Fact]
    public void PauseHoldsThePictureAndPlayResumesFromIt()
    {
        var holder = new Engine.Objects.SceneObject("anim", new UiRect());
        holder.AddComponent<ImageView>();
        var anim = holder.AddComponent<ImageAnimation>();
        anim.sprit_arr = [.. Enumerable.Range(0, 4).Select(i => new Sprite(new Texture(4, 4), new RectF(0, 0, 4, 4), Vector2.Zero, name: $"p{i}"))];
        anim.condition = ImageAnimation.State1.loop;
        anim.Play();
        Host.StepFrames(3);
        var at = anim.Index;
        anim.Pause();
        Host.StepFrames(5);
        Assert.Equal(at, anim.Index);

        // Resumed, it goes on from the picture it held.
        anim.Play();
        Host.StepFrames(1);
        // One frame is enough for one change at the default rate, and the modulo covers a pause on
        // the last of the four pictures.
        Assert.Equal((at + 1) % 4, anim.Index);
        Host.StepFrames(7);
        Assert.Equal(ImageAnimation.State.playing, anim.PlayState);
        Assert.InRange(anim.Index, 0, 3);
        // Unlike Pause, Stop goes back to the first picture and index 0.
        anim.Stop();
        Assert.Equal(("p0", 0), (holder.GetComponent<ImageView>()!.Sprite!.Name, anim.Index));
    }

    [Fact]
    public void AColliderShapedImageMissesItsCornersAndWithoutOneHitsItsWholeRectangle()
    {
        var round = Widget<SpecialColliderImage>("round", new Vector2(-200, 0), new Vector2(100, 100));
        round.Owner.AddComponent<CircleCollider>().Radius = 50;
        var plain = Widget<SpecialColliderImage>("plain", new Vector2(200, 0), new Vector2(100, 100));
        Host.StepFrames(1);

        var roundCentre = new Vector2(440, 360);
        Assert.Same(round.Owner, Router.HitTest(roundCentre));
        // The offset (45, 45) is inside the square, whose half-width is 50, but about 63.6 from
        // the centre, beyond the circle's radius of 50. The same offset on the image without a
        // collider hits.
        Assert.Null(Router.HitTest(roundCentre + new Vector2(45, 45)));
        Assert.Same(plain.Owner, Router.HitTest(new Vector2(840, 360) + new Vector2(45, 45)));

        // Clearing RaycastTarget turns off the image's own HitTest as well as the router's, even
        // at the centre.
        round.RaycastTarget = false;
        Assert.Null(Router.HitTest(roundCentre));
        Assert.False(round.HitTest(roundCentre, null));
    }

    [Fact]
    public void AHeldButtonLogsAboutFiveTimesASecondAndAQuickTapNotAtAll()
    {
        Widget<ImageView>("held", Vector2.Zero, new Vector2(100, 100)).Owner.AddComponent<OnButtonPressed>();
        Host.StepFrames(1);
        var frames = FramesPerSecond;

        Input.MousePosition = new Vector2(640, 360);
        Input.PressMouse();
        Host.StepFrames(frames);
        Input.ReleaseMouse();
        // The extra second after release comes before the count, so a hold that went on logging
        // would push it past 5.
        Host.StepFrames(frames);
        var held = Log.Lines.Count(l => l.Message.Contains("OnButtonPressed: 'held' is held down"));
        Assert.InRange(held, 4, 5);

        Input.PressMouse();
        // A tenth of a second is shorter than the roughly 0.2 s between log lines, so the count
        // must stay as it was.
        Host.StepFrames(frames / 10);
        Input.ReleaseMouse();
        Host.StepFrames(frames);
        Assert.Equal(held, Log.Lines.Count(l => l.Message.Contains("is held down")));

        // Pressed, then the pointer leaves the button while still down: that ends the hold too.
        Input.PressMouse();
        Host.StepFrames(1);
        // The button spans 590 to 690 by 310 to 410, so this point is well outside it. The full
        // second that follows, with the mouse still down, must add no line.
        Input.MousePosition = new Vector2(100, 100);
        Host.StepFrames(frames);
        Input.ReleaseMouse();
        Host.StepFrames(1);
        Assert.Equal(held, Log.Lines.Count(l => l.Message.Contains("is held down")));
    }
}

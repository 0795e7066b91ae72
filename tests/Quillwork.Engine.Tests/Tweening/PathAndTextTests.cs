/*
 * Checks tweens that follow a path and tweens that write text. Path tests compare the mover's
 * position, and for a planar path its turn about Z, with distances worked out along the route.
 * Text tests read two views half way and at the end, and both groups check that unusable arguments
 * throw at the call.
 */
using System.Numerics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Tweening;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Tweening;

public sealed class PathAndTextTests : TweenWorld
{
    [Fact]
    public void A_linear_path_runs_at_an_even_speed_and_a_planar_one_faces_the_way_it_goes()
    {
        // 10 units right, then 30 up: a quarter of the time ends the first leg.
        Mover.TweenPath([new Vector3(10, 0, 0), new Vector3(10, 30, 0)], 1f, PathType.Linear, PathMode.Planar);
        Step(6);
        // The path is 40 units long, so 0.2 s covers 8 of them, still on the first leg.
        Near(new Vector3(8, 0, 0), Mover.Position);
        // Compared as a difference of angles, so that a reading just under 360 also counts as near
        // 0.
        Near(0f, global::Quillwork.Engine.Mathematics.EulerAngles.DeltaAngle(0f, Mover.EulerAngles.Z), 1e-2f);
        Step(12);
        // 18 frames are 0.6 s or 24 units: the 10 to the right and 14 up.
        Near(new Vector3(10, 14, 0), Mover.Position);
        Near(90f, Mover.EulerAngles.Z, 1e-2f);
        Step(12);
        Assert.Equal(new Vector3(10, 30, 0), Mover.Position);
    }

    [Fact]
    public void A_curved_path_passes_through_its_waypoints()
    {
        var seen = new List<Vector3>();
        Mover.TweenPath([new Vector3(10, 10, 0), new Vector3(20, 0, 0)], 1f, PathType.CatmullRom).WhenUpdated(() => seen.Add(Mover.Position));
        Step(30);
        // Frames sample the curve at separate points and need not land on the waypoint itself,
        // hence the tolerance. The last waypoint is the end value and is compared exactly.
        Assert.Contains(seen, p => Vector3.Distance(p, new Vector3(10, 10, 0)) < 0.5f);
        Assert.Equal(new Vector3(20, 0, 0), Mover.Position);
        Assert.Throws<ArgumentException>(() => Mover.TweenPath([], 1f));
    }

    [Fact]
    public void A_text_tween_writes_its_text_in_and_scrambles_the_rest_from_the_chosen_set()
    {
        var plain = Mover.Owner.AddComponent<TextView>();
        var scrambled = new SceneObject("scrambled").AddComponent<TextView>();
        plain.TweenText("abcdefghij", 1f);
        // A set of one character makes the scrambled part predictable: after half the time, five
        // of the ten characters are written and five are "#".
        scrambled.TweenText("0123456789", 1f, ScrambleMode.Custom, "#");
        Step(15);
        Assert.Equal("abcde", plain.Text);
        Assert.Equal("01234#####", scrambled.Text);
        Step(15);
        Assert.Equal("abcdefghij", plain.Text);
        Assert.Equal("0123456789", scrambled.Text);
        // Custom scrambling without a set of characters is refused.
        Assert.Throws<ArgumentException>(() => plain.TweenText("x", 1f, ScrambleMode.Custom));
    }
}

/*
 * Drives a TrailRenderer frame by frame and checks which points it keeps, where they lie, and how
 * width and colour change with age. MakeTrail builds a trail with a chosen lifetime, and Move
 * shifts its object and steps the engine once per frame. Most expected counts follow from the 0.02
 * s frame length, with a margin of one point where rounding can tip a boundary.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    [Fact]
    public void A_moving_trail_keeps_only_points_younger_than_its_time_with_the_head_on_the_object()
    {
        using var engine = new HeadlessEngine(0.02);
        var trail = MakeTrail(time: 0.3f);

        Move(engine, trail, frames: 50, step: new Vector3(0.2f, 0f, 0f));

        // Each 0.2 step exceeds the minimum distance of 0.1, so every frame lays a point. 50
        // frames last 1 s, well past the lifetime, and 0.3 / 0.02 leaves about 15 points alive.
        Assert.InRange(trail.PointCount, 14, 16);
        Assert.Equal(trail.Transform.Position, trail.GetPoint(0).Position);
        for (var i = 0; i < trail.PointCount; i++)
        {
            Assert.True(trail.GetPoint(i).Age < 0.3f);
            if (i > 0)
            {
                Assert.True(trail.GetPoint(i).Age > trail.GetPoint(i - 1).Age, "points run from the newest to the oldest");
            }
        }
    }

    [Fact]
    public void After_emitting_stops_the_trail_fades_out_within_its_time_and_lays_no_new_points()
    {
        using var engine = new HeadlessEngine(0.02);
        var trail = MakeTrail(time: 0.3f);
        Move(engine, trail, frames: 20, step: new Vector3(0.2f, 0f, 0f));
        var before = trail.PointCount;

        trail.Emitting = false;
        var counts = new List<int>();
        // 16 frames last 0.32 s, just over the lifetime of 0.3 s, so the last count must be 0. The
        // object keeps moving, so a trail that still emitted would show up as a count that does
        // not fall.
        for (var i = 0; i < 16; i++)
        {
            Move(engine, trail, frames: 1, step: new Vector3(0.2f, 0f, 0f));
            counts.Add(trail.PointCount);
        }

        Assert.True(before > 10);
        Assert.Equal(counts.OrderByDescending(c => c), counts);
        Assert.Equal(0, counts[^1]);
        // Index 10 is read after 11 frames, or 0.22 s, when the youngest points are still under
        // 0.3 s old.
        Assert.True(counts[10] > 0, "the fade takes the trail's time, not one frame");
    }

    [Fact]
    public void Points_are_laid_at_least_the_minimum_distance_apart()
    {
        using var engine = new HeadlessEngine(0.02);
        var trail = MakeTrail(time: 5f);
        trail.MinVertexDistance = 0.5f;

        Move(engine, trail, frames: 100, step: new Vector3(0.05f, 0f, 0f));

        // 100 steps of 0.05 cover 5 units, which at 0.5 apart gives about 10 points. The run lasts
        // 2 s, so none reaches the lifetime of 5 s.
        Assert.InRange(trail.PointCount, 9, 11);
        // Starts at 2 because point 0 sits on the object and may be closer than the minimum
        // distance to point 1.
        for (var i = 2; i < trail.PointCount; i++)
        {
            Assert.True(Vector3.Distance(trail.GetPoint(i).Position, trail.GetPoint(i - 1).Position) >= 0.5f - 1e-4f);
        }
    }

    [Fact]
    public void A_still_object_leaves_no_ribbon_and_the_oldest_points_go_when_the_buffer_is_full()
    {
        using var engine = new HeadlessEngine(0.02);
        var still = MakeTrail(time: 1f);
        var capped = MakeTrail(time: 10f);
        capped.MaxPoints = 8;

        // The still trail sees 60 frames in all, or 1.2 s, which is longer than its 1 s lifetime,
        // yet its head point remains.
        engine.Step(30);
        Move(engine, capped, frames: 30, step: Vector3.UnitZ);

        Assert.Equal(1, still.PointCount);
        // The capped trail travels 30 units but its 10 s lifetime never runs out, so only
        // MaxPoints can hold it to 8. Valid indices are then 0 to 7, which makes GetPoint(8)
        // throw.
        Assert.Equal(8, capped.PointCount);
        Assert.Equal(capped.Transform.Position, capped.GetPoint(0).Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => capped.GetPoint(8));
    }

    [Fact]
    public void Width_and_colour_run_from_head_to_tail_by_age()
    {
        using var engine = new HeadlessEngine();
        var trail = MakeTrail(time: 2f);
        trail.StartWidth = 1f;
        trail.EndWidth = 0.2f;
        trail.WidthMultiplier = 3f;
        trail.ColorGradient = Gradient.Between(Color.Red, Color.Blue.WithAlpha(0f));

        Assert.Equal(3f, trail.WidthAt(0f));
        // Age 1 of 2 is halfway: the width between 1 and 0.2 is 0.6, times 3 gives 1.8. Age 5 is
        // held at the tail: 0.2 times 3 gives 0.6.
        Assert.Equal(1.8f, trail.WidthAt(1f), 4);
        Assert.Equal(0.6f, trail.WidthAt(5f), 4);
        Assert.Equal(Color.Red, trail.ColorAt(0f));
        // Alpha is blended like the other channels, from 1 to 0, and the colour is not multiplied
        // by it.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), trail.ColorAt(1f));
        Assert.Equal(0f, trail.ColorAt(2f).A);
    }

    [Fact]
    public void Clear_restarts_the_ribbon_from_where_the_object_is()
    {
        using var engine = new HeadlessEngine(0.02);
        var trail = MakeTrail(time: 1f);
        Move(engine, trail, frames: 10, step: Vector3.UnitX);

        trail.Clear();
        // A frame runs after clearing, so the count of 1 is the new head laid at the current
        // position and not a leftover.
        engine.Step();

        Assert.Equal(1, trail.PointCount);
        Assert.Equal(trail.Transform.Position, trail.GetPoint(0).Position);
    }

    private static TrailRenderer MakeTrail(float time)
    {
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = 0.1f;
        return trail;
    }

    private static void Move(HeadlessEngine engine, TrailRenderer trail, int frames, Vector3 step)
    {
        for (var i = 0; i < frames; i++)
        {
            // The object moves before the step so that the frame sees the new position; otherwise
            // the head would lag one step behind the assertions.
            trail.Transform.Position += step;
            engine.Step();
        }
    }
}

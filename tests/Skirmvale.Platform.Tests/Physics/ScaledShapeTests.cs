/*
 * Checks that colliders keep up with a scale that changes between physics steps, in the shape they
 * answer for, the contacts they report and the mass of their body. Build makes a collider of a
 * given kind and hands back the transform to scale; a test sets LocalScale first and then calls
 * World.Step, so that the step works with the new scale. Layer setup comes from
 * PhysicsTests.MeetAll and event recording from ContactLog.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;
using Skirmvale.Tests;

namespace Skirmvale.Platform.Tests.Physics;

/// <summary>Colliders on objects whose scale changes at every step, as a growing fist wind or a widening beam does.</summary>
public sealed class ScaledShapeTests : IDisposable
{
    private readonly TestHost _t = new();

    public ScaledShapeTests() => PhysicsTests.MeetAll(_t.Host);

    public void Dispose()
    {
        _t.AssertNoErrors();
        _t.Dispose();
    }

    private PhysicsWorld2D World => PhysicsWorld2D.Of(_t.Host);

    /// <summary>The collider of one kind at <paramref name="at"/>, and the object whose scale the test changes.</summary>
    private static (Collider2D Collider, Transform Scaled) Build(string kind, Vector2 at)
    {
        var root = new GameObject(kind);
        root.Transform.Position = at;
        // Without a Rigidbody2D the box is static, so its scale has to be followed with no body
        // involved.
        if (kind != "static box")
        {
            root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        }

        var holder = root;
        if (kind == "box on a turned child")
        {
            holder = new GameObject("child", root);
            holder.Transform.LocalPosition = new Vector2(0.4f, 0.2f);
            holder.Transform.LocalRotation = 30;
        }

        Collider2D c = kind switch
        {
            "circle" => holder.AddComponent<CircleCollider2D>(),
            "L polygon" => holder.AddComponent<PolygonCollider2D>(),
            _ => holder.AddComponent<BoxCollider2D>(),
        };
        if (c is PolygonCollider2D poly)
        {
            poly.Points = [new(0, 0), new(1, 0), new(1, 0.5f), new(0.5f, 0.5f), new(0.5f, 1), new(0, 1)];
        }

        // Off the origin, the shape must shift as well as stretch when scaled, so resizing it
        // about its own centre would show up as a mismatch.
        c.Offset = new Vector2(0.1f, -0.05f);
        c.IsTrigger = true;
        return (c, holder.Transform);
    }

    /// <summary>
    /// x grows twice as fast as y, so the scale is uneven after step 0; step 59 gives (2.18, 1.59).
    /// </summary>
    private static Vector2 ScaleAt(int step) => new(1 + 0.02f * step, 1 + 0.01f * step);

    [Theory]
    [InlineData("circle")]
    [InlineData("box")]
    [InlineData("static box")]
    [InlineData("box on a turned child")]
    [InlineData("L polygon")]
    public void The_shape_follows_the_scale_at_every_step_without_allocating(string kind)
    {
        var (c, scaled) = Build(kind, Vector2.Zero);
        for (int step = 0; step < 20; step++)
        {
            scaled.LocalScale = ScaleAt(step);
            World.Step(0.02f);
        }

        var meter = new AllocationMeter();
        for (int step = 20; step < 60; step++)
        {
            scaled.LocalScale = ScaleAt(step);
            // Covers the step alone, as the scale is set outside the measured call.
            meter.Measure(() => World.Step(0.02f));
        }

        meter.AssertNothingAllocated("steps of a scaled collider");

        // The same collider built at the final scale, far away: both answer every point alike.
        var (twin, twinScaled) = Build(kind, new Vector2(40, 0));
        twinScaled.LocalScale = ScaleAt(59);
        World.Step(0.02f);
        var far = new Vector2(40, 0);
        int differ = 0;
        // Samples a square wider than the shape at its final scale, so a shape grown too large is
        // caught as well as one left too small.
        for (float x = -3.013f; x < 3; x += 0.1f)
        {
            for (float y = -3.017f; y < 3; y += 0.1f)
            {
                var p = new Vector2(x, y);
                if (c.OverlapPoint(p) != twin.OverlapPoint(p + far)) differ++;
            }
        }

        Assert.Equal(0, differ);
    }

    [Fact]
    public void A_growing_trigger_meets_an_area_in_the_step_it_reaches_it_and_leaves_as_it_shrinks_and_its_mass_follows()
    {
        var grower = new GameObject("grower");
        var rb = grower.AddComponent<Rigidbody2D>();
        var circle = grower.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        var seen = grower.AddComponent<ContactLog>();
        int step = 0;
        seen.StepOf = () => step;
        var area = new GameObject("area");
        area.Transform.Position = new Vector2(1.5f, 0);
        area.AddComponent<BoxCollider2D>().IsTrigger = true; // its near edge at 1.0
        World.Step(0.02f);
        float mass = rb.Mass;

        // Radius 0.5 x scale: the edge is reached at scale 2, at step 10.
        for (step = 1; step <= 10; step++)
        {
            // At step 9 the radius is 0.5 x 1.9 = 0.95, short of the edge. At step 10 the small
            // extra takes it just past 1.0, so the result does not hang on an exact touch.
            grower.Transform.LocalScale = Vector2.One * (1 + 0.1f * step) + new Vector2(0.0001f);
            World.Step(0.02f);
        }

        Assert.Equal(["enter:area@10"], seen.Events);
        // Twice the radius gives four times the area, and mass grows with area.
        Assert.Equal(mass * 4, rb.Mass, mass * 0.01f);

        grower.Transform.LocalScale = Vector2.One;
        World.Step(0.02f);
        Assert.Equal("exit:area@11", seen.Events[^1]);
        Assert.Equal(mass, rb.Mass, mass * 0.01f);
    }

    [Fact]
    public void A_mirrored_scale_builds_the_shape_anew_the_right_way_round()
    {
        var (c, scaled) = Build("L polygon", Vector2.Zero);
        World.Step(0.02f);
        // The negative x reverses the direction in which the outline runs. With the offset, x
        // becomes -2 (x + 0.1), so the L now spans -2.2 to -0.2.
        scaled.LocalScale = new Vector2(-2, 1);
        World.Step(0.02f);
        Assert.True(c.OverlapPoint(new Vector2(-1.5f, 0.25f)));  // the foot of the L, now to the left
        Assert.False(c.OverlapPoint(new Vector2(-1.5f, 0.75f))); // its notch
        Assert.True(c.OverlapPoint(new Vector2(-0.5f, 0.75f)));  // its stem
        // Would be inside the stem if the sign were dropped: 0.5 / 2 - 0.1 = 0.15.
        Assert.False(c.OverlapPoint(new Vector2(0.5f, 0.25f)));
    }
}

/*
 * Checks sprites and textures made by code: their pixels, when and on which thread they are
 * painted, how requests are shared and how a renderer sizes them. A texture built from a paint
 * function runs it on the first pixel read, or earlier on a worker after PaintAhead, and keeps the
 * result. Pixel data holds four bytes a pixel in red, green, blue, alpha order, with row 0 at the
 * top.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class GeneratedSpriteTests
{
    [Fact]
    public void The_soft_blob_is_white_opaque_at_the_centre_and_fades_to_clear_at_the_edge()
    {
        var blob = SpriteFactory.SoftBlob(64).Texture;

        var centre = blob.GetPixel(32, 32);
        Assert.Equal((1f, 1f, 1f), (centre.R, centre.G, centre.B));
        Assert.True(centre.A > 0.99f);
        Assert.Equal(0f, blob.GetPixel(0, 0).A);
        Assert.Equal(0f, blob.GetPixel(0, 32).A);
        // Walks from the centre to the right, comparing neighbours; equal alpha is allowed, a rise
        // is not.
        for (var x = 33; x < 63; x++)
        {
            Assert.True(blob.GetPixel(x, 32).A <= blob.GetPixel(x - 1, 32).A, "the blob fades steadily outward");
        }
    }

    [Fact]
    public void A_texture_painted_by_code_is_painted_once_when_first_read_and_checked_then()
    {
        var paintings = 0;
        var texture = new Texture("Later", 2, 1, () =>
        {
            paintings++;
            return [255, 0, 0, 255, 0, 0, 255, 128];
        });
        // Needs 2 × 2 × 4 = 16 bytes but yields 4. Construction succeeds because the paint
        // function has not run, so the error can only come from the read below.
        var wrongSize = new Texture("Short", 2, 2, () => new byte[4]);

        // Reading the size must not trigger the paint, hence the count of 0.
        Assert.Equal((2, 1, 0), (texture.Width, texture.Height, paintings));
        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
        Assert.Equal(8, texture.Pixels.Length);
        Assert.Equal(1, paintings);
        Assert.Throws<ArgumentException>(() => wrongSize.Pixels.Length);
    }

    /// <summary>
    /// Two events fix the order: the paint signals that it has begun, then blocks until the test
    /// lets it finish.
    /// </summary>
    [Fact]
    public async Task A_texture_painted_ahead_is_painted_once_on_a_worker_and_a_read_meanwhile_waits_for_it()
    {
        var paintings = 0;
        var painter = Environment.CurrentManagedThreadId;
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var texture = new Texture("Ahead", 1, 1, () =>
        {
            Interlocked.Increment(ref paintings);
            painter = Environment.CurrentManagedThreadId;
            started.Set();
            release.Wait();
            return [10, 20, 30, 40];
        });

        texture.PaintAhead();
        // Waiting here makes sure the second PaintAhead arrives while the first paint is still
        // running. The time limit turns a paint that never starts into a failure instead of a
        // hang.
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)), "the paint never started");
        texture.PaintAhead();
        // Read on another thread, since a read on this one would block before it could release the
        // paint.
        var read = Task.Run(() => texture.Pixels.ToArray());
        release.Set();

        Assert.Equal([10, 20, 30, 40], await read);
        Assert.Equal([10, 20, 30, 40], texture.Pixels.ToArray());
        Assert.Equal(1, paintings);
        Assert.NotEqual(Environment.CurrentManagedThreadId, painter);
    }

    [Fact]
    public void A_paint_that_fails_ahead_fails_again_where_the_pixels_are_read()
    {
        var attempts = 0;
        var texture = new Texture("Broken", 1, 1, () =>
        {
            Interlocked.Increment(ref attempts);
            throw new InvalidOperationException("no ink");
        });

        texture.PaintAhead();

        // The reader gets the paint's own exception type and message, not a wrapper from the
        // worker.
        Assert.Equal("no ink", Assert.Throws<InvalidOperationException>(() => texture.Pixels.Length).Message);
        // Timing decides the count: one attempt if the read meets the worker's failure or paints
        // first itself, two if it tries again after the worker.
        Assert.InRange(attempts, 1, 2);
    }

    /// <summary>
    /// The first point must be filled and the second clear on a 128-pixel square. For the ring the
    /// clear point is the centre (64, 64), which proves the hole.
    /// </summary>
    [Theory]
    [InlineData(SpriteShape.Arrow, 64, 20, 10, 120)]
    [InlineData(SpriteShape.Bolt, 64, 64, 6, 6)]
    [InlineData(SpriteShape.Star, 64, 10, 64, 120)]
    [InlineData(SpriteShape.Shield, 64, 20, 64, 124)]
    [InlineData(SpriteShape.Circle, 64, 64, 2, 2)]
    [InlineData(SpriteShape.Ring, 64, 18, 64, 64)]
    [InlineData(SpriteShape.Bomb, 64, 74, 2, 2)]
    [InlineData(SpriteShape.Crown, 64, 90, 30, 30)]
    public void Shapes_fill_inside_and_stay_clear_outside(SpriteShape shape, int insideX, int insideY, int outsideX, int outsideY)
    {
        // The outline is clear so that only the fill can make the inside point opaque.
        var texture = SpriteFactory.Shape(shape, Color.Green, Color.Clear, 128).Texture;

        Assert.True(texture.GetPixel(insideX, insideY).A > 0.99f, $"{shape} is empty at ({insideX}, {insideY})");
        Assert.Equal(0f, texture.GetPixel(outsideX, outsideY).A);
    }

    [Fact]
    public void An_outline_edges_the_fill_and_the_top_is_lighter_than_the_bottom()
    {
        var texture = SpriteFactory.Shape(SpriteShape.Circle, new Color(0.2f, 0.4f, 0.8f), Color.Black, 128).Texture;

        // Nine rows down is just inside the circle's upper rim, where the outline covers the fill.
        var edge = texture.GetPixel(64, 9);
        var top = texture.GetPixel(64, 30);
        var bottom = texture.GetPixel(64, 98);
        Assert.True(edge.R < 0.05f && edge.B < 0.05f && edge.A > 0.9f, $"edge pixel {edge} is not the outline");
        // Red must be strictly brighter at the top, while blue may tie within 0.001.
        Assert.True(top.B > bottom.B - 1e-3f && top.R > bottom.R, "the fill brightens toward the top");
    }

    /// <summary>
    /// Equal arguments give back the same sprite object, so callers share it; a different colour
    /// gives another one.
    /// </summary>
    [Fact]
    public void Each_distinct_request_is_drawn_once_and_shared()
    {
        Assert.Same(SpriteFactory.SoftBlob(), SpriteFactory.SoftBlob());
        Assert.Same(SpriteFactory.Shape(SpriteShape.Star, Color.Yellow), SpriteFactory.Shape(SpriteShape.Star, Color.Yellow));
        Assert.NotSame(SpriteFactory.Shape(SpriteShape.Star, Color.Yellow), SpriteFactory.Shape(SpriteShape.Star, Color.Red));
        // The requested size sets only the texture resolution, capped at 1024. The sprite still
        // measures 1 by 1 in the world.
        Assert.Equal(new Vector2(1f, 1f), SpriteFactory.Shape(SpriteShape.Hexagon, Color.White, size: 4000).Size);
        Assert.Equal(1024, SpriteFactory.Shape(SpriteShape.Hexagon, Color.White, size: 4000).Texture.Width);
    }

    /// <summary>
    /// With a scale of (2, 3, 4), upright sprites take X and Y, giving 2 by 3. A floor sprite lies
    /// flat and takes X and Z, giving 2 by 4.
    /// </summary>
    [Theory]
    [InlineData(SpriteAlignment.Billboard, 2f, 3f)]
    [InlineData(SpriteAlignment.Transform, 2f, 3f)]
    [InlineData(SpriteAlignment.Floor, 2f, 4f)]
    public void A_sprite_renderer_sizes_its_quad_by_the_sprite_and_the_object_scale(SpriteAlignment alignment, float width, float height)
    {
        using var engine = new HeadlessEngine();
        var renderer = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        renderer.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        renderer.Alignment = alignment;

        // Without a sprite the size is zero whatever the scale.
        Assert.Equal(Vector2.Zero, renderer.WorldSize);
        renderer.Sprite = SpriteFactory.SoftBlob();
        Assert.Equal(new Vector2(width, height), renderer.WorldSize);
    }

    [Fact]
    public void Textures_refuse_pixel_data_that_does_not_match_their_size()
    {
        // Ready-made bytes are checked in the constructor, unlike painted ones: 4 × 4 × 4 = 64 are
        // needed and 10 given. The message names the texture.
        var error = Assert.Throws<ArgumentException>(() => new Texture("Odd", 4, 4, new byte[10]));

        Assert.Contains("'Odd'", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("Empty", 0, 4, []));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("Flat", SpriteFactory.SoftBlob().Texture, 0f));
    }
}

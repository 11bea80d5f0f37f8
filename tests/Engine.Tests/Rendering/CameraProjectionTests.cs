/*
 * Checks how a camera maps world points to the view and back, what it counts as visible, which
 * camera is the main one and which settings it refuses. A test first opens a HeadlessEngine, then
 * places cameras through MakeCamera, which aims them and gives them the main camera tag. Expected
 * values come from view geometry: half the view height at a given depth is that depth times the
 * tangent of half the vertical field of view.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    /// <summary>
    /// A 9:16 screen in pixels, so the centre is (270, 480) and the aspect is 0.5625.
    /// </summary>
    private static readonly Vector2 portrait = new(540f, 960f);

    [Fact]
    public void Points_project_with_right_on_the_right_up_at_the_top_and_depth_in_front()
    {
        using var engine = new HeadlessEngine();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f), portrait);
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f), portrait);
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f), portrait);
        // With 60 degrees of view the top edge lies 30 degrees up: 10 × tan 30° = 5.77 at depth
        // 10, which must map to viewport y = 1.
        var topEdge = camera.WorldToViewportPoint(new Vector3(0f, 10f * MathF.Tan(MathF.PI / 6f), 10f), portrait.X / portrait.Y);
        var behind = camera.WorldToViewportPoint(new Vector3(0f, 0f, -5f), 1f);

        Assert.Equal(new Vector3(270f, 480f, 10f), centre);
        Assert.True(right.X > centre.X && right.Y == centre.Y);
        Assert.True(up.Y > centre.Y && up.X == centre.X, "screen y grows upward from the bottom-left origin");
        Assert.Equal(1f, topEdge.Y, 4);
        // A point behind the camera still gets a result, so a caller has to look at the sign of Z
        // to tell it from one in front.
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void A_turned_camera_projects_what_it_looks_at_to_the_centre()
    {
        using var engine = new HeadlessEngine();
        var target = new Vector3(3f, 0f, 4f);
        var camera = MakeCamera(new Vector3(0f, 10f, -10f), target, 55f);

        var projected = camera.WorldToViewportPoint(target, 0.5625f);

        Assert.Equal(0.5f, projected.X, 4);
        Assert.Equal(0.5f, projected.Y, 4);
        // Z is depth along the view axis. It equals the plain distance, √305 or about 17.46, only
        // because the target lies on that axis.
        Assert.Equal(Vector3.Distance(camera.Transform.Position, target), projected.Z, 3);
    }

    /// <summary>
    /// The shift moves ViewPosition, while the transform and the point projections keep using the
    /// unshifted pose.
    /// </summary>
    [Fact]
    public void A_view_shift_moves_only_where_the_view_is_drawn_from_in_the_cameras_own_axes_and_refuses_nonsense()
    {
        using var engine = new HeadlessEngine();
        var camera = MakeCamera(new Vector3(0f, 10f, -10f), Vector3.Zero, 55f);
        var point = new Vector3(2f, 0f, 3f);
        var projected = camera.WorldToViewportPoint(point, 0.5625f);
        var position = camera.Transform.Position;

        camera.ViewShift = new Vector3(0.5f, 0f, 0f);
        // A NaN or infinite component discards the whole assignment, valid components included, so
        // the earlier shift of 0.5 must survive both of these.
        camera.ViewShift = new Vector3(float.NaN, 1f, 1f);
        camera.ViewShift = new Vector3(1f, float.PositiveInfinity, 1f);

        Assert.Equal(new Vector3(0.5f, 0f, 0f), camera.ViewShift);
        Assert.True(Vector3.Distance(position + (camera.Transform.Right * 0.5f), camera.ViewPosition) < 1e-5f, $"drawn from {camera.ViewPosition}");
        Assert.Equal(projected, camera.WorldToViewportPoint(point, 0.5625f));
        Assert.Equal(position, camera.Transform.Position);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.95f, 0.2f)]
    public void Viewport_directions_project_back_to_the_same_viewport_point(float x, float y)
    {
        using var engine = new HeadlessEngine();
        var camera = MakeCamera(new Vector3(1f, 8f, -9f), new Vector3(0f, 0f, 2f), 50f);

        var direction = camera.ViewportPointToDirection(new Vector2(x, y), 0.5625f);
        // Any positive distance along the direction would do, since points on one ray from the
        // camera share a viewport point; 7 is arbitrary.
        var back = camera.WorldToViewportPoint(camera.Transform.Position + (direction * 7f), 0.5625f);

        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);
    }

    /// <summary>
    /// The cases rely on the default clip range of 0.3 to 1000. At z = -0.5 a radius of 1 reaches z
    /// = 0.5, past the near plane, but at z = -3 it only reaches -2. At x = 6.2 the centre is
    /// outside the 5.77 edge by 0.43, or 0.37 measured square to the slanted side plane, so radii
    /// of 1 and 0.5 both still reach in.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -3f, 1f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(0f, 0f, 1200f, 1f, false)]
    [InlineData(20f, 0f, 10f, 1f, false)]
    [InlineData(-20f, 0f, 10f, 1f, false)]
    [InlineData(0f, 12f, 10f, 1f, false)]
    [InlineData(6.2f, 0f, 10f, 1f, true)]
    [InlineData(0f, -6.2f, 10f, 0.5f, true)]
    public void Spheres_count_as_visible_when_any_part_is_inside_the_view(float x, float y, float z, float radius, bool visible)
    {
        using var engine = new HeadlessEngine();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);

        // Square view, 30 degrees either side: at depth 10 the edges sit at 5.77.
        Assert.Equal(visible, camera.IsSphereVisible(new Vector3(x, y, z), radius, 1f));
    }

    [Fact]
    public void Visibility_follows_the_camera_pose()
    {
        using var engine = new HeadlessEngine();
        var camera = MakeCamera(new Vector3(0f, 10f, -10f), Vector3.Zero, 50f);

        Assert.True(camera.IsSphereVisible(Vector3.Zero, 0.5f, 0.5625f));
        // This point is behind the camera, which looks down and forward: its depth along the view
        // is about -7.
        Assert.False(camera.IsSphereVisible(new Vector3(0f, 10f, -20f), 0.5f, 0.5625f));
        // Here the depth is about 14.1, where the view is only about 3.7 wide to either side, so x
        // = 15 is far outside.
        Assert.False(camera.IsSphereVisible(new Vector3(15f, 0f, 0f), 0.5f, 0.5625f));
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_camera_tagged_main_camera()
    {
        using var engine = new HeadlessEngine();
        // Made first and left without the tag, so creation order alone would pick it. It must not
        // serve as a fallback either once both tagged cameras are out.
        var untagged = new SceneObject("Other").AddComponent<Camera>();
        var first = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);
        var second = MakeCamera(Vector3.One, Vector3.UnitZ, 60f);

        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Deactivating the object rules its camera out just as disabling the component does.
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.NotNull(untagged);
    }

    [Fact]
    public void Clip_planes_and_field_of_view_refuse_impossible_values()
    {
        using var engine = new HeadlessEngine();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);

        camera.NearClip = -1f;
        // Refused because it lies below the near plane, still at 0.3 after the negative value was
        // turned down.
        camera.FarClip = 0.1f;
        camera.FieldOfView = float.NaN;
        // Too wide an angle is brought down to 179, whereas the bad clip distances leave the old
        // value in place.
        camera.FieldOfView = 500f;

        Assert.Equal(0.3f, camera.NearClip);
        Assert.Equal(1000f, camera.FarClip);
        Assert.Equal(179f, camera.FieldOfView);
    }

    [Theory]
    [InlineData(0.5625f)]
    [InlineData(1f)]
    [InlineData(16f / 9f)]
    public void At_the_narrowest_aspect_or_wider_the_vertical_field_of_view_stays_and_the_sides_grow(float aspect)
    {
        using var engine = new HeadlessEngine();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ, 58f);
        camera.NarrowestAspect = 0.5625f;
        // The top edge at depth 10 for 58 degrees, half of which is 29. It must stay at y = 1
        // whatever the width.
        var top = new Vector3(0f, 10f * MathF.Tan(29f * MathF.PI / 180f), 10f);

        Assert.Equal(58f, camera.FieldOfViewAt(aspect));
        Assert.Equal(1f, camera.WorldToViewportPoint(top, aspect).Y, 4);
    }

    /// <summary>
    /// Below the narrowest aspect the vertical angle widens to hold the horizontal one. At 0.45 the
    /// half-height grows by 0.5625 / 0.45 = 1.25, giving about 69.4 degrees in place of 58, and the
    /// old top edge drops to y = 0.9.
    /// </summary>
    [Theory]
    [InlineData(0.45f)]
    [InlineData(0.3f)]
    public void A_window_taller_than_the_narrowest_aspect_keeps_its_sides_and_sees_more_above_and_below(float aspect)
    {
        using var engine = new HeadlessEngine();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ, 58f);
        camera.NarrowestAspect = 0.5625f;
        // The middle of the right edge as seen at exactly the narrowest aspect, used as the
        // reference the taller views must keep.
        var side = camera.ViewportPointToDirection(new Vector2(1f, 0.5f), 0.5625f) * 10f;
        var top = new Vector3(0f, 10f * MathF.Tan(29f * MathF.PI / 180f), 10f);

        Assert.Equal(1f, camera.WorldToViewportPoint(side, aspect).X, 4);
        Assert.True(camera.WorldToViewportPoint(top, aspect).Y < 1f, "what reached the top edge at 9:16 is inside a taller view");
        // The sphere is centred on the side plane, so a tiny radius is enough; culling has to use
        // the widened angle as well as projection.
        Assert.True(camera.IsSphereVisible(side, 0.01f, aspect));
        Assert.True(camera.FieldOfViewAt(aspect) > 58f);
    }

    [Fact]
    public void Without_a_narrowest_aspect_the_vertical_field_of_view_holds_at_every_aspect()
    {
        using var engine = new HeadlessEngine();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ, 58f);
        // A negative value is stored as 0, which turns the widening off.
        camera.NarrowestAspect = -1f;

        Assert.Equal(0f, camera.NarrowestAspect);
        Assert.Equal(58f, camera.FieldOfViewAt(0.2f));
        Assert.Equal(58f, camera.FieldOfViewAt(3f));
    }

    /// <summary>
    /// Position is set before LookAt because the aim is worked out from where the object stands.
    /// The tag makes the camera a candidate for Camera.Main.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 target, float fieldOfView)
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(target);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }
}

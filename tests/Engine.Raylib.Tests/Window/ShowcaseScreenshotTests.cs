/*
 * Runs the showcase in a child process on a virtual display, saves a frame as PNG and checks
 * pixels where the scene says things should be. Render makes the picture; the Project helpers
 * build the same scene headless in this process and ask its camera for screen positions. The pixel
 * helpers then look for colours near those positions. Other tests check exit codes and messages
 * when the run, the font or the command line is bad.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Showcase;
using Engine.Timing;
using Test.Support.Window;

namespace Engine.Raylib.Tests.Window;

public sealed class ShowcaseScreenshotTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    /// <summary>
    /// The default picture size. Project, ProjectEffects and ProjectMarkerLabels compute positions
    /// for this size, so they only fit pictures rendered with it.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(720, 720)]
    [InlineData(400, 900)]
    public void The_showcase_draws_each_lit_top_where_the_camera_projects_it(int width, int height)
    {
        var image = Render(out var output, width, height);

        Assert.Equal((width, height), (image.Width, image.Height));
        // Guards the position checks below: an empty or flat frame fails here, with the host's
        // output in the message.
        Assert.True(DistinctColours(image) > 200, "the frame is nearly blank\n" + output);
        foreach (var (position, look, screen) in ProjectMarkerTops(width, height))
        {
            var expected = SpinningTopLooks.Colors[look];
            var hue = Hue(expected.R, expected.G, expected.B);
            // A top counts as found when one pixel in the 13 by 13 square around its projected
            // point is colourful enough and within 20 degrees of its hue. Brightness is left out
            // because lighting changes it.
            Assert.True(
                FindNear(image, screen, 6, p => Saturation(p) > 0.35f && HueDistance(Hue(p.R / 255f, p.G / 255f, p.B / 255f), hue) < 20f),
                $"no top of look {look} (hue {hue:F0}) near {screen} for the top at {position} in {width}x{height}");
        }
    }

    [WindowFact]
    public void The_lit_shader_compiles_and_lights_each_top_from_the_sun_side()
    {
        var image = Render(out var output);

        Assert.DoesNotContain("did not compile", output, StringComparison.OrdinalIgnoreCase);

        // The sun shines from +X (and from the camera's side), so a top's rim is brighter on its +X half.
        // Only the tops on the camera's centre plane show both halves at the same angle.
        foreach (var (position, look, name) in ShowcaseScene.MarkerTops.Where(t => t.Position.X == 0f))
        {
            var color = SpinningTopLooks.Colors[look];
            var hue = Hue(color.R, color.G, color.B);
            // Selects pixels of the top's own colour, so that floor, outline or highlight do not
            // enter the brightness means.
            bool Body((byte R, byte G, byte B, byte A) p) => Saturation(p) > 0.35f && HueDistance(Hue(p.R / 255f, p.G / 255f, p.B / 255f), hue) < 25f;
            // Two points mirrored in X, at the same height and depth, so the sun's side is the
            // main difference between them.
            var sides = Project(position + new Vector3(0.4f, 0.48f, -0.4f), position + new Vector3(-0.4f, 0.48f, -0.4f));
            var sunlit = MeanBrightness(image, sides[0], 3, Body);
            var shaded = MeanBrightness(image, sides[1], 3, Body);
            // The sunlit side must be at least 5 percent brighter. If no pixel there matches the
            // body, its mean is 0 and the test fails.
            Assert.True(sunlit > shaded * 1.05f, $"top '{name}': sunlit side {sunlit:F0}, shaded side {shaded:F0}\n{output}");
        }
    }

    [WindowFact]
    public void A_top_casts_its_soft_shadow_on_the_floor_just_outside_its_rim()
    {
        var image = Render(out _);
        var pip = ShowcaseScene.MarkerTops.Single(t => t.Name == "Pip").Position;
        // The points are about 0.8 m and 2.3 m from the top's centre on the floor, and share their
        // X so that they differ in depth alone.
        var points = Project(pip + new Vector3(0.25f, 0f, -0.75f), pip + new Vector3(0.25f, 0f, -2.25f));

        // Both points lie on the same floor piece, on the camera's side of the top, clear of the seam at x = 0.
        var nearRim = MeanBrightness(image, points[0], 2, _ => true);
        var open = MeanBrightness(image, points[1], 2, _ => true);

        // The shadow has to take at least a tenth off the floor's brightness.
        Assert.True(nearRim < open * 0.9f, $"floor by the rim {nearRim:F0}, 1.5 m away {open:F0}");
    }

    [WindowFact]
    public void Each_name_label_shows_as_white_letters_with_a_dark_outline_above_its_top()
    {
        var image = Render(out _);

        foreach (var (name, screen) in ProjectMarkerLabels())
        {
            // The box reaches 40 pixels to each side and 10 up and down, 81 by 21 in all. Strict
            // limits on all three channels keep coloured tops and the pastel floor out of both
            // counts.
            var white = Count(image, screen, 40, 10, p => p.R > 235 && p.G > 235 && p.B > 235);
            var dark = Count(image, screen, 40, 10, p => p.R < 70 && p.G < 70 && p.B < 80);
            Assert.True(white > 20 && dark > 20, $"label '{name}' at {screen}: {white} white and {dark} dark pixels");
        }
    }

    [WindowFact]
    public void Labels_drawn_from_the_atlas_kept_in_the_data_folder_match_labels_from_a_freshly_built_one()
    {
        var cache = Directory.CreateTempSubdirectory("topple-font-cache-").FullName;
        try
        {
            // The first run finds an empty folder and has to write the atlas; the second gets the
            // same folder and should load it.
            var fresh = Render(out _, cacheFolder: cache);
            var kept = Assert.Single(Directory.GetFiles(cache, "label-font-*"));
            var written = File.GetLastWriteTimeUtc(kept);
            var cached = Render(out _, cacheFolder: cache);

            // An unchanged write time shows that the second run did not write the atlas again.
            Assert.Equal(written, File.GetLastWriteTimeUtc(kept));
            foreach (var (name, screen) in ProjectMarkerLabels())
            {
                var differing = 0;
                for (var y = (int)screen.Y - 10; y <= (int)screen.Y + 10; y++)
                {
                    for (var x = (int)screen.X - 40; x <= (int)screen.X + 40; x++)
                    {
                        // Pixels must match exactly, alpha included. The loop does not clip to the
                        // picture, so each label must lie at least 40 pixels from the sides and 10
                        // from the top and bottom.
                        differing += fresh[x, y] == cached[x, y] ? 0 : 1;
                    }
                }

                Assert.True(differing == 0, $"label '{name}': {differing} pixels differ between the fresh and the kept atlas");
            }
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    [WindowFact]
    public void Trails_show_their_tops_colour_behind_them_and_the_dust_ring_lightens_the_centre()
    {
        var image = Render(out _);
        var (trails, centre, radius) = ProjectEffects();

        // The pastel floor stays below 0.35 saturation; a trail over it is more colourful.
        Assert.NotEmpty(trails);
        foreach (var (screen, hue) in trails)
        {
            Assert.True(
                FindNear(image, screen, 2, p => Saturation(p) > 0.42f && HueDistance(Hue(p.R / 255f, p.G / 255f, p.B / 255f), hue) < 25f),
                $"no trail of hue {hue:F0} near {screen}: {image[(int)screen.X, (int)screen.Y]}");
        }

        // The centre disc is mint (red about 163); only the white dust lifts red above 200 there.
        var dusty = Count(image, centre, (int)(radius * 0.7f), (int)(radius * 0.35f), p => p.R > 200);
        Assert.True(dusty > 300, $"only {dusty} dust-lit pixels around {centre}");
    }

    [WindowFact]
    public void The_camera_eases_from_the_flight_view_to_the_arena_view()
    {
        // The hand-over fires at 0.05 s (frame 3); frame 12 is half way through the 0.3 s blend.
        const int midBlendFrame = 12;
        // Frame 12 comes 9 frames after the hand-over: 9 / 60 = 0.15 s of the 0.3 s blend.
        var image = Render(out var output, frames: midBlendFrame);
        var midBlend = ProjectMarkerTops(Width, Height, midBlendFrame, out var cameraPosition);
        // The scene as built, before a frame has run, already has the camera in the arena view, so
        // this serves as the end of the blend.
        var settled = ProjectMarkerTops(Width, Height);

        // A camera that cut straight from one view to the other would be at one of the two
        // positions.
        Assert.True(
            Vector3.Distance(cameraPosition, ShowcaseScene.FlightCameraPosition) > 2f && Vector3.Distance(cameraPosition, ShowcaseScene.CameraPosition) > 2f,
            $"the camera at {cameraPosition} is not between the flight and arena views");
        // In mid-blend some tops may be outside the picture, so only those at least 10 pixels
        // inside it are checked.
        var onScreen = midBlend.Where(t => t.Screen.X is > 10 and < Width - 10 && t.Screen.Y is > 10 and < Height - 10).ToList();
        Assert.NotEmpty(onScreen);
        // At least one top must be well away from its settled place; otherwise a picture of the
        // finished blend could pass too. Tops are paired by look, so each look may appear only
        // once among the marker tops.
        Assert.Contains(onScreen, t => Vector2.Distance(t.Screen, settled.Single(s => s.Look == t.Look).Screen) > 40f);
        foreach (var (position, look, screen) in onScreen)
        {
            var hue = Hue(SpinningTopLooks.Colors[look].R, SpinningTopLooks.Colors[look].G, SpinningTopLooks.Colors[look].B);
            Assert.True(
                FindNear(image, screen, 6, p => Saturation(p) > 0.35f && HueDistance(Hue(p.R / 255f, p.G / 255f, p.B / 255f), hue) < 20f),
                $"mid-blend: no top of look {look} near {screen} for the top at {position}\n{output}");
        }
    }

    /// <summary>
    /// The first two names have the wrong ending, the second also in a folder that does not exist.
    /// The third has a good ending, but its folder is really a file.
    /// </summary>
    [WindowTheory]
    [InlineData("shot.bmp", "its name must end in .png")]
    [InlineData("new-folder/shot.bmp", "its name must end in .png")]
    [InlineData("not-a-folder/shot.png", "Could not write the screenshot")]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_a_message_naming_it(string name, string message)
    {
        var folder = Directory.CreateTempSubdirectory("showcase-").FullName;
        // A plain file with this name makes it impossible to create or use a folder there.
        File.WriteAllText(Path.Combine(folder, "not-a-folder"), "a file where a folder is wanted");
        try
        {
            var path = Path.Combine(folder, name);
            var result = TestHostProcess.Run(display.Name, "--screenshot", path, "--frames", "2");

            Assert.Equal(1, result.ExitCode);
            Assert.Contains(message, result.Errors, StringComparison.Ordinal);
            Assert.Contains(path, result.Errors, StringComparison.Ordinal);
            Assert.False(File.Exists(path));
            // A refused name must leave nothing behind, so the ending has to be checked before a
            // folder is created.
            Assert.False(Directory.Exists(Path.Combine(folder, "new-folder")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void An_unreadable_font_file_leaves_the_labels_on_the_built_in_font()
    {
        var font = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.ttf");
        var path = Path.Combine(Path.GetTempPath(), $"showcase-{Guid.NewGuid():N}.png");
        // The file exists and can be opened but holds no font, which tests the parsing and not the
        // lookup.
        File.WriteAllBytes(font, new byte[4096]);
        try
        {
            var result = TestHostProcess.RunWith(display.Name, new Dictionary<string, string> { ["TOPPLE_UI_FONT"] = font }, "--screenshot", path, "--frames", "5");

            var output = result.Output + result.Errors;
            // A bad font is no reason to stop: the run must still succeed and write its picture,
            // with only a message about the fallback.
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{output}");
            Assert.Contains($"The font '{font}' could not be read; 3D labels use the built-in font.", output, StringComparison.Ordinal);
            Assert.True(File.Exists(path));
        }
        finally
        {
            File.Delete(font);
            File.Delete(path);
        }
    }

    [WindowFact]
    public void A_screenshot_run_the_game_quits_before_the_frame_ends_with_a_message_naming_file_and_frame()
    {
        var path = Path.Combine(Path.GetTempPath(), $"showcase-{Guid.NewGuid():N}.png");

        var result = TestHostProcess.Run(display.Name, "--screenshot", path, "--frames", "20", "--quit-at", "5");

        // The game quits at frame 5, so frame 20 never comes; the run must count as failed and not
        // end quietly without a picture.
        Assert.Equal(1, result.ExitCode);
        Assert.Contains(path, result.Errors, StringComparison.Ordinal);
        Assert.Contains("before frame 20", result.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// Covers a size that is not a number, a zero side, a third dimension, a negative count, a
    /// word, a missing value and a number too large for an int.
    /// </summary>
    [Theory]
    [InlineData("--window", "wide")]
    [InlineData("--window", "0x960")]
    [InlineData("--window", "540x960x2")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--frames", "99999999999")]
    public void A_bad_command_line_is_refused_with_a_message_and_code_2(params string[] arguments)
    {
        var result = TestHostProcess.Run(display.Name, arguments);

        // Code 2 sets a bad command line apart from code 1, which the tests here expect from runs
        // that fail. The message must name the option at fault.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(arguments[0], result.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_host_reports_it_and_exits_with_a_fault_code()
    {
        // A null display name runs the host without DISPLAY, and it must say so instead of
        // crashing.
        var result = TestHostProcess.Run(null, "--screenshot", Path.Combine(Path.GetTempPath(), "never.png"));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("DISPLAY is not set", result.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the host for the given number of frames and returns the picture; a failed run fails the
    /// test with the host's output. The default of 30 frames is half a second, after the camera
    /// blend has ended at 0.35 s, and ProjectEffects steps to the same frame.
    /// </summary>
    private PngImage Render(out string output, int width = Width, int height = Height, int frames = 30, string? cacheFolder = null)
    {
        Assert.NotNull(display.Name);
        var path = Path.Combine(Path.GetTempPath(), $"showcase-{Guid.NewGuid():N}.png");
        try
        {
            string[] arguments = ["--window", $"{width}x{height}", "--screenshot", path, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)];
            var result = TestHostProcess.Run(display.Name, cacheFolder is null ? arguments : [.. arguments, "--cache-folder", cacheFolder]);
            output = result.Output + result.Errors;
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{output}");
            // The picture is loaded before the finally block deletes its file.
            return PngImage.Load(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Builds the same scene headless and asks its camera where each still top's body appears (top-left pixel origin).</summary>
    private static List<(Vector3 Position, int Look, Vector2 Screen)> ProjectMarkerTops(int width, int height) =>
        ProjectMarkerTops(width, height, 0, out _);

    /// <summary>As above, after stepping the scene headless to <paramref name="frames"/> (the screenshot's fixed 1/60 s step).</summary>
    private static List<(Vector3 Position, int Look, Vector2 Screen)> ProjectMarkerTops(int width, int height, int frames, out Vector3 cameraPosition)
    {
        // The runtime has to exist before the scene is built. There is one per process, so the
        // using ends it before another helper starts its own.
        using var runtime = new Runtime(new ManualClock());
        var camera = ShowcaseScene.Build();
        runtime.RunFrames(frames);
        cameraPosition = camera.Transform.Position;
        var found = new List<(Vector3, int, Vector2)>();
        foreach (var (position, look, _) in ShowcaseScene.MarkerTops)
        {
            // Aims 0.48 above the top's position, at its body and not at the point where it meets
            // the floor.
            var screen = camera.WorldToScreenPoint(position + new Vector3(0f, 0.48f, 0f), new Vector2(width, height));
            // The camera measures y from the bottom and the picture from the top, so y is flipped:
            // 200 from the bottom of 960 is row 760.
            found.Add((position, look, new Vector2(screen.X, height - screen.Y)));
        }

        return found;
    }

    /// <summary>
    /// Steps the same scene headless to the screenshot's frame (both run on a fixed 1/60 s step): a
    /// point of each on-screen trail well clear of its top, with its colour's hue, and the centre disc.
    /// </summary>
    private static (List<(Vector2 Screen, float Hue)> Trails, Vector2 Centre, float Radius) ProjectEffects()
    {
        using var runtime = new Runtime(new ManualClock());
        var camera = ShowcaseScene.Build();
        // Trails and dust change from frame to frame, so this must equal the default frame count
        // of Render.
        runtime.RunFrames(30);
        var size = new Vector2(Width, Height);
        var trails = new List<(Vector2, float)>();
        foreach (var trail in Engine.Rendering.RenderScene.Current.TrailRenderers)
        {
            var index = 0;
            // Walks back along the trail until it is 1.2 m from point 0, or stops at the last
            // point when the trail is shorter.
            while (index < trail.PointCount - 1 && Vector3.Distance(trail.GetPoint(index).Position, trail.GetPoint(0).Position) < 1.2f)
            {
                index++;
            }

            var point = trail.GetPoint(index);
            var screen = camera.WorldToScreenPoint(point.Position, size);
            // The trail's colour depends on age, so the hue is taken for this point and not for
            // the trail as a whole.
            var color = trail.ColorAt(point.Age);
            // Points off the screen or within 20 pixels of its border are dropped, so the list can
            // be shorter than the number of trails.
            if (screen.X is > 20 and < Width - 20 && screen.Y is > 20 and < Height - 20)
            {
                trails.Add((new Vector2(screen.X, Height - screen.Y), Hue(color.R, color.G, color.B)));
            }
        }

        var centre = camera.WorldToScreenPoint(Vector3.Zero, size);
        // A point 2.9 m out along X, projected, gives the disc's radius in pixels.
        var edge = camera.WorldToScreenPoint(new Vector3(2.9f, 0f, 0f), size);
        return (trails, new Vector2(centre.X, Height - centre.Y), edge.X - centre.X);
    }

    /// <summary>
    /// Finds where each label is centred: LabelHeight above its top, seen from the camera of the
    /// freshly built scene, in pixels from the top left.
    /// </summary>
    private static List<(string Name, Vector2 Screen)> ProjectMarkerLabels()
    {
        using var runtime = new Runtime(new ManualClock());
        var camera = ShowcaseScene.Build();
        return [.. ShowcaseScene.MarkerTops.Select(top =>
        {
            var screen = camera.WorldToScreenPoint(top.Position + new Vector3(0f, ShowcaseScene.LabelHeight, 0f), new Vector2(Width, Height));
            return (top.Name, new Vector2(screen.X, Height - screen.Y));
        })];
    }

    /// <summary>Builds the same scene headless and asks its camera where each point appears in the screenshot (top-left pixel origin).</summary>
    private static Vector2[] Project(params Vector3[] worlds)
    {
        using var runtime = new Runtime(new ManualClock());
        var camera = ShowcaseScene.Build();
        // Results keep the order of the arguments, which callers rely on when they index them.
        return [.. worlds.Select(world =>
        {
            var screen = camera.WorldToScreenPoint(world, new Vector2(Width, Height));
            return new Vector2(screen.X, Height - screen.Y);
        })];
    }

    /// <summary>Mean of the red, green and blue of the matching pixels around <paramref name="centre"/>; 0 when none match.</summary>
    private static float MeanBrightness(PngImage image, Vector2 centre, int radius, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var (sum, found) = (0f, 0);
        for (var y = (int)centre.Y - radius; y <= (int)centre.Y + radius; y++)
        {
            for (var x = (int)centre.X - radius; x <= (int)centre.X + radius; x++)
            {
                // The bounds are tested first, so pixels outside the picture are never read.
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && match(image[x, y]))
                {
                    var p = image[x, y];
                    sum += (p.R + p.G + p.B) / 3f;
                    found++;
                }
            }
        }

        return found == 0 ? 0f : sum / found;
    }

    /// <summary>
    /// Counts matching pixels in a box around the centre. Parts outside the picture are skipped, so
    /// a box near the border simply has fewer pixels to count.
    /// </summary>
    private static int Count(PngImage image, Vector2 centre, int halfWidth, int halfHeight, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var found = 0;
        for (var y = (int)centre.Y - halfHeight; y <= (int)centre.Y + halfHeight; y++)
        {
            for (var x = (int)centre.X - halfWidth; x <= (int)centre.X + halfWidth; x++)
            {
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && match(image[x, y]))
                {
                    found++;
                }
            }
        }

        return found;
    }

    /// <summary>
    /// True as soon as one pixel in the square matches. The radius allows for rounding and for
    /// small differences between the projected point and the drawn shape.
    /// </summary>
    private static bool FindNear(PngImage image, Vector2 centre, int radius, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                var x = (int)centre.X + dx;
                var y = (int)centre.Y + dy;
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && match(image[x, y]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Estimates how varied the picture is from every third pixel in both directions, which is 180
    /// * 320 = 57600 samples at 540 by 960.
    /// </summary>
    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                var (r, g, b, _) = image[x, y];
                // Keeps the top six bits of each channel, packed into one int, so shades that
                // differ slightly count once: 128 and 131 both become 32.
                colours.Add((r >> 2 << 12) | (g >> 2 << 6) | (b >> 2));
            }
        }

        return colours.Count;
    }

    /// <summary>
    /// Saturation as in HSV, from 0 for grey to 1 for a pure colour: (200, 100, 50) gives 150 / 200
    /// = 0.75. Black is answered with 0 to avoid dividing by zero.
    /// </summary>
    private static float Saturation((byte R, byte G, byte B, byte A) p)
    {
        var max = Math.Max(p.R, Math.Max(p.G, p.B)) / 255f;
        var min = Math.Min(p.R, Math.Min(p.G, p.B)) / 255f;
        return max <= 0f ? 0f : (max - min) / max;
    }

    /// <summary>
    /// Hue in degrees from 0 up to 360. Only ratios of differences matter, so the scale of the
    /// channels cancels out. Grey has no hue and gives 0, the same as red, which is why callers
    /// test the saturation first.
    /// </summary>
    private static float Hue(float r, float g, float b)
    {
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        var range = max - min;
        if (range <= 0f)
        {
            return 0f;
        }

        // The largest channel picks the third of the colour circle, and the other two give the
        // offset in it. (1, 0.5, 0) gives 0.5 * 60 = 30; (1, 0, 0.5) gives -30, which the next
        // line wraps to 330.
        var hue = max == r ? (g - b) / range : max == g ? 2f + ((b - r) / range) : 4f + ((r - g) / range);
        return ((hue * 60f) + 360f) % 360f;
    }

    /// <summary>
    /// The shorter way round the colour circle, at most 180: hues 350 and 10 differ by 340, so the
    /// distance is 20.
    /// </summary>
    private static float HueDistance(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }
}

/*
 * Builds a whole demo scene in code through one call to Build, which returns the main camera. The
 * camera comes first, because labels copy its rotation; then come the floor, the still tops, the
 * circling tops and the effects. Tops share one material and one mesh per look, while Spinner and
 * Orbit components move them once frames run. Two virtual cameras compete by priority, and a
 * delayed callback lowers one of them so that the view passes to the other.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Showcase;

/// <summary>
/// The window test's scene: a pastel arena of floor pieces, lit spinning tops with soft shadows and
/// name labels, a dust ring, sparkles, trails behind the moving tops, and a camera that eases from a
/// low flight view to the arena view high and behind. The test builds the same scene headless to know where things should appear.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Height of a label above its top's root, in the root's local space.
    /// </summary>
    public const float LabelHeight = 1.55f;

    /// <summary>
    /// Used for both the main camera and the arena virtual camera, so the pose the labels face is
    /// also the one the view settles on.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 13.5f, -11f);

    /// <summary>Where the camera starts: low behind the nearest top, as on a launch ramp.</summary>
    public static readonly Vector3 FlightCameraPosition = new(0f, 3.5f, -10f);

    /// <summary>
    /// Looks toward the marker top at z = -4, from behind and above it.
    /// </summary>
    public static readonly Vector3 FlightCameraTarget = new(0f, 0.5f, -4f);

    /// <summary>The flight view hands over to the arena view after this long, easing in and out.</summary>
    public const float HandOverSeconds = 0.05f;

    /// <summary>
    /// Added to HandOverSeconds, this puts the arena view in place about 0.35 seconds after the
    /// start; an earlier frame shows a view on the way.
    /// </summary>
    public const float BlendSeconds = 0.3f;

    /// <summary>
    /// Shared by the models of all tops, so a change here recolours or restyles every one; the
    /// differences between looks come from their meshes.
    /// </summary>
    private static readonly Material topMaterial = new("Top");
    public static readonly Vector3 CameraTarget = new(0f, 0f, 1.5f);

    /// <summary>Still tops whose colour the window test looks for on screen.</summary>
    public static readonly (Vector3 Position, int Look, string Name)[] MarkerTops =
    [
        (new Vector3(-3.5f, 0f, 0f), 0, "Player"),
        (new Vector3(3.5f, 0f, 0f), 1, "Blaze"),
        (new Vector3(0f, 0f, 5f), 2, "Nova"),
        (new Vector3(0f, 0f, -4f), 3, "Pip"),
    ];

    /// <summary>
    /// Builds the scene: the still marker tops plus <paramref name="movingTops"/> circling ones, the
    /// first <paramref name="trails"/> of them with trails and the first <paramref name="labelledMovingTops"/>
    /// with labels. The bench asks for more of everything than the test does.
    /// </summary>
    public static Camera Build(int movingTops = 4, int trails = 4, int labelledMovingTops = 0, int dustRings = 1, bool floor = true)
    {
        // Must precede the tops: AddTop reads this camera's rotation when it makes a label.
        var camera = BuildCamera();
        if (floor)
        {
            ArenaFloor.Build();
        }
        // One mesh per look, reused by each top with that look. Even looks get white as second
        // colour, odd ones a dark grey. MarkerTops index looks 0 to 3, so at least four colours
        // are needed.
        var looks = new Mesh[SpinningTopLooks.Colors.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = SpinningTopLooks.Build(SpinningTopLooks.Colors[i], i % 2 == 0 ? Color.White : new Color(0.15f, 0.15f, 0.2f));
        }

        foreach (var (position, look, name) in MarkerTops)
        {
            AddTop(looks, look, position, camera, name, 0f);
        }

        for (var i = 0; i < movingTops; i++)
        {
            // Continues after the four marker looks and wraps round: with six looks, moving tops
            // would take 4, 5, 0, 1.
            var look = (i + 4) % looks.Length;
            // The zero position is only a start, as Orbit overwrites it on update. Spin rises by
            // 60 degrees per second for each top, so the fourth turns at 720.
            var top = AddTop(looks, look, Vector3.Zero, camera, i < labelledMovingTops ? "Bot " + i : null, 540f + (i * 60f));
            var orbit = top.AddComponent<Orbit>();
            // Up to eight tops use radii 7.5, 8.5 and 9.5; a larger crowd spreads over 4 to 11.
            // Both stay inside the floor's radius of 12.
            orbit.Radius = movingTops <= 8 ? 7.5f + (i % 3) : 4f + (i % 8);
            // Spaces the tops evenly, so four start at 0, 90, 180 and 270 degrees. Neighbours in
            // the sequence circle in opposite directions, at different speeds.
            orbit.StartDegrees = i * 360f / movingTops;
            orbit.DegreesPerSecond = i % 2 == 0 ? 50f : -40f;
            if (i < trails)
            {
                AddTrail(top, SpinningTopLooks.Colors[look]);
            }
        }

        for (var i = 0; i < dustRings; i++)
        {
            // A single ring sits at the centre with up to 200 particles. Several are spread on a
            // circle of radius 5, three of them at 0, 120 and 240 degrees, with a cap of 50 each
            // to limit the total.
            var angle = i * MathF.Tau / Math.Max(dustRings, 1);
            AddDustRing(dustRings == 1 ? Vector3.Zero : new Vector3(MathF.Cos(angle) * 5f, 0f, MathF.Sin(angle) * 5f), dustRings == 1 ? 200 : 50);
        }

        // Directly above the marker top named Blaze, which stands at (3.5, 0, 0).
        AddSparkles(new Vector3(3.5f, 0.9f, 0f));
        AddPickUp(new Vector3(-1.8f, 1.1f, 2.6f), SpriteFactory.Shape(SpriteShape.Arrow, Color.FromHex("#4CD964"), Color.FromHex("#1E6B2E")));
        AddPickUp(new Vector3(1.8f, 1.1f, 2.6f), SpriteFactory.Shape(SpriteShape.Bolt, Color.FromHex("#FFD60A"), Color.FromHex("#A05A00")));
        return camera;
    }

    private static Camera BuildCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The main camera is posed in the arena view at once, although the flight view leads at
        // first, because labels take their rotation from it during the build.
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(CameraTarget);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        cameraObject.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, BlendSeconds);
        AddVirtualCamera("Arena Camera", CameraPosition, CameraTarget, priority: 10);
        var flight = AddVirtualCamera("Flight Camera", FlightCameraPosition, FlightCameraTarget, priority: 20);
        // Priority 20 outranks the arena camera's 10 until this callback drops it to 0; the
        // brain's default blend then eases the change.
        flight.Invoke(() => flight.Priority = 0, HandOverSeconds);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 25f;
        RenderSettings.FogEnd = 70f;
        // Matching the sky's horizon colour lets distant geometry fade into the sky instead of
        // ending in a visible edge.
        RenderSettings.FogColor = camera.SkyHorizonColor;
        return camera;
    }

    private static VirtualCamera AddVirtualCamera(string name, Vector3 position, Vector3 target, int priority)
    {
        var cameraObject = new SceneObject(name);
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(target);
        var virtualCamera = cameraObject.AddComponent<VirtualCamera>();
        // Same field of view as the main camera, so the hand-over changes only position and
        // direction.
        virtualCamera.FieldOfView = 55f;
        virtualCamera.Priority = priority;
        return virtualCamera;
    }

    /// <summary>A fighter: an unrotated root that carries the spinning model, its shadow and its label.</summary>
    private static SceneObject AddTop(Mesh[] looks, int look, Vector3 position, Camera camera, string? name, float spin)
    {
        // The name comes from the look, so tops sharing a look also share a name. Only the model
        // child spins; shadow and label hang from the root and keep their orientation.
        var root = new SceneObject("Top " + look);
        root.Transform.Position = position;
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        model.AddComponent<MeshFilter>().Mesh = looks[look];
        model.AddComponent<MeshRenderer>().Material = topMaterial;
        model.AddComponent<Spinner>().DegreesPerSecond = spin;

        var shadow = new SceneObject("Shadow");
        shadow.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Raised slightly above the root's height so the blob does not fight with the floor
        // surface for depth.
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        shadow.Transform.LocalScale = new Vector3(2.1f, 2.1f, 2.1f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = SpriteFactory.SoftBlob();
        shadowSprite.Alignment = SpriteAlignment.Floor;
        shadowSprite.Color = Color.Black.WithAlpha(0.6f);

        if (name is not null)
        {
            var labelObject = new SceneObject("Label");
            labelObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            labelObject.Transform.LocalPosition = new Vector3(0f, LabelHeight, 0f);
            // Sets the world rotation once, after parenting, so the text lies parallel to the
            // arena view's image plane. It is not updated later, so a different final camera pose
            // would show it at an angle.
            labelObject.Transform.Rotation = camera.Transform.Rotation;
            var label = labelObject.AddComponent<TextLabel3D>();
            label.Text = name;
            label.Size = 0.6f;
        }

        return root;
    }

    private static void AddTrail(SceneObject top, Color color)
    {
        var ribbon = new SceneObject("Trail");
        ribbon.Transform.SetParent(top.Transform, worldPositionStays: false);
        ribbon.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var trail = ribbon.AddComponent<TrailRenderer>();
        trail.Time = 0.45f;
        trail.StartWidth = 0.7f;
        trail.EndWidth = 0.1f;
        // Goes from 85% opaque in the top's colour to fully transparent, halfway to white, while
        // the width narrows from 0.7 to 0.1.
        trail.ColorGradient = Gradient.Between(color.WithAlpha(0.85f), Color.Lerp(color, Color.White, 0.5f).WithAlpha(0f));
    }

    private static void AddDustRing(Vector3 position, int maxParticles)
    {
        var dust = new SceneObject("Landing Dust");
        dust.Transform.Position = position + new Vector3(0f, 0.1f, 0f);
        var effect = dust.AddComponent<ParticleSystem>();
        effect.MaxParticles = maxParticles;
        effect.Shape = ParticleShape.Ring;
        effect.ShapeRadius = 1.2f;
        effect.ShapeAngle = 20f;
        effect.Duration = 1f;
        effect.EmissionRate = 30f;
        // The burst of 40 comes on top of the steady 30 per second, so a cap of 50 leaves room for
        // only ten more while the burst is alive.
        effect.Bursts = [new ParticleBurst(0f, 40)];
        effect.StartLifetime = new FloatRange(0.7f, 1.1f);
        effect.StartSpeed = new FloatRange(2.5f, 4f);
        effect.StartSize = new FloatRange(0.35f, 0.6f);
        effect.SizeOverLifetime = new FloatRange(0.8f, 2f);
        effect.Drag = 2f;
        effect.ColorOverLifetime = Gradient.FadeOut(Color.White.WithAlpha(0.9f));
    }

    private static void AddSparkles(Vector3 position)
    {
        var sparkles = new SceneObject("Sparkles");
        sparkles.Transform.Position = position;
        var effect = sparkles.AddComponent<ParticleSystem>();
        effect.Shape = ParticleShape.Cone;
        effect.ShapeAngle = 35f;
        // With lifetimes of at most 0.9 seconds, 40 per second keeps about 36 sparkles alive at
        // most.
        effect.EmissionRate = 40f;
        effect.StartLifetime = new FloatRange(0.5f, 0.9f);
        effect.StartSpeed = new FloatRange(2f, 3.5f);
        effect.StartSize = new FloatRange(0.12f, 0.25f);
        effect.GravityModifier = 0.6f;
        effect.StartColorA = Color.FromHex("#FFE066");
        effect.StartColorB = Color.FromHex("#FF9F1C");
        effect.ColorOverLifetime = Gradient.FadeOut(Color.White);
        effect.Additive = true;
    }

    /// <summary>
    /// Adds no motion component, so the icon stays where it is put.
    /// </summary>
    private static void AddPickUp(Vector3 position, Sprite icon)
    {
        var pickUp = new SceneObject("Pick-up");
        pickUp.Transform.Position = position;
        pickUp.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        pickUp.AddComponent<SpriteRenderer>().Sprite = icon;
    }
}

/*
 * Draws the scene's visible text labels as textured quads, one per glyph. Draw picks and sorts the
 * labels, then hands each to DrawLabel, which lays the text out in font pixels and places it with
 * the label's transform. EnsureLoaded makes the font, shader and uniform locations together, so a
 * non-null font stands for all of them, in Dispose too. Draw changes render state the quads depend
 * on and puts it back after its last flush.
 */
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib.Text;

/// <summary>
/// Draws the 3D text labels last in the 3D pass, far to near and over the scene (labels name
/// things; they should never hide behind them). A distance-field shader keeps the edges sharp and
/// draws the outline.
/// </summary>
internal sealed class LabelPass : IDisposable
{
    /// <summary>
    /// The glyph edge lies at 0.5 in the field and the outline reaches outlineWidth further out: a
    /// width of 0.45 ends it at 0.05. Blending over fwidth keeps the soft rim about a pixel wide at
    /// any distance, and the 0.001 floor keeps the two smoothstep edges apart where the field is
    /// flat.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a;
            float soft = max(fwidth(distance) * 0.75, 0.001);
            float fill = smoothstep(0.5 - soft, 0.5 + soft, distance);
            float edge = 0.5 - outlineWidth;
            float outer = smoothstep(edge - soft, edge + soft, distance);
            vec4 color = mix(outlineColor, fragColor, fill);
            finalColor = vec4(color.rgb, mix(outlineColor.a * outer, fragColor.a, fill));
        }
        """;

    /// <summary>How far past the glyph edge the atlas's distance field reaches, in field units.</summary>
    private const float MaxOutline = 0.45f;

    /// <summary>
    /// Holds indices into the scene's label list with their distances, and is cleared and refilled
    /// by each Draw.
    /// </summary>
    private readonly DepthOrder order = new();
    private readonly string? cacheFolder;

    // Made for the first label drawn: a run that shows none (the menu, a headless run) never pays for them.
    private LabelFont? font;
    private Shader shader;
    private int outlineColorLocation;
    private int outlineWidthLocation;

    /// <param name="cacheFolder">Where the font's distance-field atlas is kept between starts; null builds it each run.</param>
    public LabelPass(string? cacheFolder) => this.cacheFolder = cacheFolder;

    public void Draw(RenderScene scene, EngineCamera camera)
    {
        var labels = scene.TextLabels;
        order.Clear();
        var eye = camera.Transform.DrawnPosition;
        for (var i = 0; i < labels.Count; i++)
        {
            // A label with a transparent fill still counts if its outline shows.
            if (labels[i].Text.Length > 0 && (labels[i].Color.A > 0f || labels[i].OutlineColor.A > 0f))
            {
                order.Add(i, Vector3.Distance(eye, labels[i].Transform.DrawnPosition));
            }
        }

        // Leaves before EnsureLoaded, so nothing is loaded, and before any render state changes.
        if (order.Count == 0)
        {
            return;
        }

        order.Sort();
        var font = EnsureLoaded();
        // Quads batched earlier must go out now, or they would be drawn without the depth test.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (font.IsSignedDistance)
        {
            BeginShaderMode(shader);
        }

        for (var k = 0; k < order.Count; k++)
        {
            DrawLabel(font, labels[order[k]]);
        }

        // The last label must be flushed while its shader and the disabled depth test still apply.
        Rlgl.DrawRenderBatchActive();
        if (font.IsSignedDistance)
        {
            EndShaderMode();
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        if (font is not null)
        {
            UnloadShader(shader);
            font.Dispose();
        }
    }

    private LabelFont EnsureLoaded()
    {
        if (font is null)
        {
            font = LabelFont.Load(cacheFolder);
            shader = LoadShaderFromMemory(null, FragmentSource);
            outlineColorLocation = GetShaderLocation(shader, "outlineColor");
            outlineWidthLocation = GetShaderLocation(shader, "outlineWidth");
        }

        return font;
    }

    private void DrawLabel(LabelFont font, TextLabel3D label)
    {
        if (font.IsSignedDistance)
        {
            // Uniforms apply to the whole batch, so each label's outline flushes the one before.
            Rlgl.DrawRenderBatchActive();
            SetShaderValue(shader, outlineColorLocation, label.OutlineColor.ToVector4(), ShaderUniformDataType.Vec4);
            // A full width of 1 becomes 0.45, which keeps the outline's edge above zero in the
            // field.
            SetShaderValue(shader, outlineWidthLocation, label.OutlineWidth * MaxOutline, ShaderUniformDataType.Float);
        }

        var text = label.Text;
        var transform = label.Transform;
        // Turns font pixels into world units, so one line is label.Size high.
        var scale = label.Size / LabelFont.BaseSize;
        var right = transform.Right * scale;
        var up = transform.Up * scale;
        var lines = 1;
        foreach (var character in text)
        {
            lines += character == '\n' ? 1 : 0;
        }

        // Centres the block on the label's position: two lines give a top of one BaseSize. Layout
        // runs downwards while up points upwards, hence top - centre.Y below.
        var top = lines * LabelFont.BaseSize * 0.5f;
        var lineTop = 0f;
        var x = StartOf(font, label, text, 0);
        for (var i = 0; i < text.Length; i++)
        {
            var character = text[i];
            if (character == '\n')
            {
                lineTop += LabelFont.BaseSize;
                // After a closing newline this start equals the text's length, which LineWidth has
                // to accept.
                x = StartOf(font, label, text, i + 1);
                continue;
            }

            ref readonly var glyph = ref font[character];
            if (character != ' ')
            {
                var centre = new Vector2(x + glyph.Offset.X + (glyph.Size.X * 0.5f), lineTop + glyph.Offset.Y + (glyph.Size.Y * 0.5f));
                var position = transform.DrawnPosition + (right * centre.X) + (up * (top - centre.Y));
                WorldQuads.Quad(font.TextureId, position, right * (glyph.Size.X * 0.5f), up * (glyph.Size.Y * 0.5f), label.Color, glyph.Area);
            }

            x += glyph.Advance;
        }
    }

    /// <summary>
    /// Offsets a line from the label's position: a width of 100 starts at 0, -100 or, centred, -50.
    /// </summary>
    private static float StartOf(LabelFont font, TextLabel3D label, string text, int lineStart) => label.Alignment switch
    {
        LabelAlignment.Left => 0f,
        LabelAlignment.Right => -font.LineWidth(text, lineStart),
        _ => -font.LineWidth(text, lineStart) * 0.5f,
    };
}

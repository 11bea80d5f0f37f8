/*
 * Holds the GLSL program for meshes and feeds its uniforms from RenderSettings and from materials.
 * The constructor compiles the program and looks up each uniform's location once. MeshPass then
 * calls SetScene once per pass and SetMaterial before each mesh it draws, since uniform values
 * stay in the program until overwritten. Base colour and texture take another way: MeshPass puts
 * them in the Raylib material, which supplies colDiffuse and texture0.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The toy look: a wrapped directional sun with a small plastic gloss, sky/ground hemisphere ambient, a rim term that lifts
/// silhouettes off the background, emission, and linear distance fog. Works in Raylib's space.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names and mvp, matModel and matNormal are the ones Raylib looks for by itself;
    /// renamed, they would no longer be filled in. The normal is transformed with w = 0 so that
    /// translation does not affect it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sun term is 1 facing the sun, 0.3 / 1.3 = 0.23 at a right angle and 0 once the dot
    /// product reaches -0.3, so light wraps past the edge. Ambient blends by n.y: ground at -1, an
    /// even mix at 0, sky at 1. Unlit replaces the lighting with plain albedo, but emission and fog
    /// still apply. With fog from 20 to 60, a point 40 away is half fogged; the 0.001 floor avoids
    /// dividing by zero when both ends are equal.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 rimColor;
        uniform float rimPower;
        uniform vec3 viewPosition;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toView = normalize(viewPosition - fragPosition);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float sun = max((dot(n, -sunDirection) + 0.3) / 1.3, 0.0);
            float rim = pow(1.0 - max(dot(n, toView), 0.0), rimPower);
            float gloss = pow(max(dot(n, normalize(toView - sunDirection)), 0.0), 48.0) * 0.35;
            vec3 lit = albedo.rgb * (ambient + sunColor * sun) + rimColor * rim + sunColor * gloss;
            vec3 color = mix(lit, albedo.rgb, unlit) + emission;
            float distance = length(viewPosition - fragPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogRange.z;
            finalColor = vec4(mix(color, fogColor, fog), albedo.a);
        }
        """;

    /// <summary>
    /// These are uniform locations, not values. A name the program lacks gives -1, and OpenGL
    /// ignores writes to that location, so the setters do nothing harmful when Raylib's default
    /// shader stands in.
    /// </summary>
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int rimColor;
    private readonly int rimPower;
    private readonly int viewPosition;
    private readonly int emission;
    private readonly int unlit;
    private readonly int fogColor;
    private readonly int fogRange;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        // On failure Raylib hands back its default shader, which passes IsShaderValid, so the id
        // must be compared as well.
        IsValid = IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        sunDirection = GetShaderLocation(Shader, "sunDirection");
        sunColor = GetShaderLocation(Shader, "sunColor");
        skyAmbient = GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = GetShaderLocation(Shader, "groundAmbient");
        rimColor = GetShaderLocation(Shader, "rimColor");
        rimPower = GetShaderLocation(Shader, "rimPower");
        viewPosition = GetShaderLocation(Shader, "viewPosition");
        emission = GetShaderLocation(Shader, "emission");
        unlit = GetShaderLocation(Shader, "unlit");
        fogColor = GetShaderLocation(Shader, "fogColor");
        fogRange = GetShaderLocation(Shader, "fogRange");
    }

    /// <summary>
    /// MeshPass copies this handle into its material, but this class remains the owner and unloads
    /// it.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>False when the driver refused the program; Raylib then draws with its default shader.</summary>
    public bool IsValid { get; }

    /// <summary>Sets the scene-wide lighting for this frame; <paramref name="cameraPosition"/> is in engine space.</summary>
    public void SetScene(Vector3 cameraPosition)
    {
        // Vertices are uploaded with Z mirrored, so the sun direction and camera position must be
        // mirrored too. The direction is the way the light travels; the shader negates it to face
        // the sun.
        Set(sunDirection, RaylibSpace.ToRaylib(RenderSettings.SunDirection));
        // Intensity is multiplied in here, and ToRgb does not clamp, so the result may exceed 1.
        Set(sunColor, RaylibSpace.ToRgb(RenderSettings.SunColor) * RenderSettings.SunIntensity);
        Set(skyAmbient, RaylibSpace.ToRgb(RenderSettings.SkyAmbient));
        Set(groundAmbient, RaylibSpace.ToRgb(RenderSettings.GroundAmbient));
        Set(rimColor, RaylibSpace.ToRgb(RenderSettings.RimColor) * RenderSettings.RimStrength);
        // GLSL leaves pow(0, y) undefined for y <= 0, and the rim base is 0 where a surface faces
        // the viewer, so the exponent is kept above zero.
        SetShaderValue(Shader, rimPower, Math.Max(RenderSettings.RimPower, 0.01f), ShaderUniformDataType.Float);
        Set(viewPosition, RaylibSpace.ToRaylib(cameraPosition));
        Set(fogColor, RaylibSpace.ToRgb(RenderSettings.FogColor));
        // Packs start, end and an on/off factor; with Z at 0 the shader's fog amount is 0 whatever
        // the distance.
        Set(fogRange, new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogEnabled ? 1f : 0f));
    }

    public void SetMaterial(Engine.Rendering.Material material)
    {
        Set(emission, RaylibSpace.ToRgb(material.Emission));
        // Passed as a float because the shader uses it as a mix weight: 1 selects plain albedo, 0
        // the lit colour.
        SetShaderValue(Shader, unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // When invalid, the handle is Raylib's own default shader, which is not ours to free.
        if (IsValid)
        {
            UnloadShader(Shader);
        }
    }

    /// <summary>
    /// For vec3 uniforms only; the float ones, rimPower and unlit, call SetShaderValue with their
    /// own type.
    /// </summary>
    private void Set(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}

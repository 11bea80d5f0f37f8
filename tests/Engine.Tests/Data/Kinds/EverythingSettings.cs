/*
 * Gives tests a settings asset with authored fields for plain values, vectors and colours, lists,
 * nested records and references to other assets. The loader fills the private fields, and each
 * read-only property hands back its field so that a test can check it. The initial values are what
 * a test sees where the data leaves a field out.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Data.Kinds;

/// <summary>One authored field of every kind the loader supports.</summary>
public sealed class EverythingSettings : SettingsAsset
{
    /// <summary>
    /// Declaration order matters: the loader's unknown-field message lists the fields from the top,
    /// and a test expects it to start with count, ratio.
    /// </summary>
    [Authored]
    private int count;

    [Authored]
    private float ratio;

    [Authored]
    private double precise;

    [Authored]
    private bool enabled;

    [Authored]
    private string title = string.Empty;

    [Authored]
    private Mood mood;

    [Authored]
    private Vector2 size;

    [Authored]
    private Vector3 offset;

    [Authored]
    private Vector4 weights;

    /// <summary>
    /// Starts as Identity because a default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    [Authored]
    private Quaternion turn = Quaternion.Identity;

    [Authored]
    private Color color;

    [Authored]
    private Color hexColor;

    [Authored]
    private Curve? shape;

    [Authored]
    private int[] levels = [];

    [Authored]
    private List<string> names = [];

    [Authored]
    private Span? span;

    [Authored]
    private Step[] steps = [];

    [Authored]
    private List<Span> spans = [];

    [Authored]
    private Tint tint;

    [Authored]
    private Blend blend;

    [Authored]
    private CountSettings? rank;

    /// <summary>
    /// The declared kind is abstract, so the file this points to must name a concrete one with
    /// "$type".
    /// </summary>
    [Authored]
    private ExtraSettingsBase? extra;

    [Authored]
    private TextAsset? nicknames;

    [Authored]
    private SceneObject? template;

    [Authored]
    private Marker? marker;

    /// <summary>
    /// Not a settings kind: its path is looked up among registered objects.
    /// </summary>
    [Authored]
    private GeneratedMesh? mesh;

    [Authored]
    private EverythingSettings? self;

    /// <summary>
    /// Starts above zero, so a load that cleared omitted fields would show 0 instead of 7.
    /// </summary>
    [Authored]
    private int untouched = 7;

    public int Count => count;

    public float Ratio => ratio;

    public double Precise => precise;

    public bool Enabled => enabled;

    public string Title => title;

    public Mood Mood => mood;

    public Vector2 Size => size;

    public Vector3 Offset => offset;

    public Vector4 Weights => weights;

    public Quaternion Turn => turn;

    public Color Color => color;

    public Color HexColor => hexColor;

    public Curve? Shape => shape;

    public IReadOnlyList<int> Levels => levels;

    public IReadOnlyList<string> Names => names;

    public Span? Span => span;

    public IReadOnlyList<Step> Steps => steps;

    public IReadOnlyList<Span> Spans => spans;

    public Tint Tint => tint;

    public Blend Blend => blend;

    public CountSettings? Rank => rank;

    public ExtraSettingsBase? Extra => extra;

    public TextAsset? Nicknames => nicknames;

    public SceneObject? Template => template;

    public Marker? Marker => marker;

    public GeneratedMesh? Mesh => mesh;

    public EverythingSettings? Self => self;

    public int Untouched => untouched;
}

namespace Engine.UI.Text;

/// <summary>Widths of a typical bold sans face, for headless runs where no font is loaded.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Advance(int codePoint) => codePoint switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.32f,
        'm' or 'w' or 'M' or 'W' => 0.9f,
        _ => 0.62f,
    };
}

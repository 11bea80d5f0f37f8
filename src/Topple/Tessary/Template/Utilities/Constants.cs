/*
 * Holds the template's version label as a compile-time string constant.
 */
namespace Tessary.Template.Scripts.Utilities;

public static class Constants
{
    public const string TemplateVersion = "0.7a";
}

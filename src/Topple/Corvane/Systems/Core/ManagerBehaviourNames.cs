/*
 * Splits a type's name into words at its capital letters, for use as the name of a manager
 * behaviour's scene object.
 */
using System.Text;

namespace Corvane.Scripts.Systems;

/// <summary>Scene object names of manager behaviours: "PubSubBehaviour" becomes "Pub Sub Behaviour".</summary>
public static class ManagerBehaviourNames
{
    public static string Of(Type kind)
    {
        var name = kind.Name;
        var builder = new StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            // A capital after a letter, digit or underscore gets a space, so runs of capitals
            // split too: "UIFade" gives "U I Fade".
            if (i > 0 && c is >= 'A' and <= 'Z' && (char.IsLetterOrDigit(name[i - 1]) || name[i - 1] == '_'))
            {
                builder.Append(' ');
            }

            builder.Append(c);
        }

        return builder.ToString();
    }
}

using Engine.Diagnostics;

namespace Corvane.Scripts.Systems;

/// <summary>
/// Puts marked initializers after their dependencies, in place. The scan is deliberately the
/// framework's historical one: it is not stable, a swap sends the candidate at i behind others.
/// </summary>
public static class LaunchOrder
{
    public static void Sort(IList<LaunchCandidate> candidates)
    {
        var n = candidates.Count;
        if (n < 2)
        {
            return;
        }

        for (var i = 0; i < n - 1; i++)
        {
            // Without a cycle at most n - 1 swaps can bring a new candidate to i; more means the
            // dependency lists loop through three or more services, which would never settle.
            var swaps = 0;
            var j = n - 1;
            while (j > i)
            {
                if (!candidates[i].Dependencies.Contains(candidates[j].Owner))
                {
                    j--;
                    continue;
                }

                if (candidates[j].Dependencies.Contains(candidates[i].Owner))
                {
                    Log.Error("Reciprocal Interdependence between " + candidates[i].Owner.Name + " and " + candidates[j].Owner.Name);
                    j--;
                    continue;
                }

                if (++swaps >= n)
                {
                    Log.Error("Dependency cycle through " + candidates[i].Owner.Name + " among the initializers");
                    break;
                }

                (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
                j = n - 1;
            }
        }
    }
}

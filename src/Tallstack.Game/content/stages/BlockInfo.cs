/*
 * Builds each template once and keeps the StageGrid and GoalGrid found in that copy, so Of and
 * GoalOf on the same template share one build and one pair of components.
 */
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Stages;

/// <summary>What a block template builds, looked at once on a dormant copy and remembered.</summary>
internal static class BlockInfo
{
    private static readonly Dictionary<ObjectTemplate, (StageGrid? Grid, GoalGrid? Goal)> s_cache = new();
    private static readonly object s_lock = new();

    public static StageGrid? Of(ObjectTemplate template) => Look(template).Grid;
    public static GoalGrid? GoalOf(ObjectTemplate template) => Look(template).Goal;

    private static (StageGrid? Grid, GoalGrid? Goal) Look(ObjectTemplate template)
    {
        // The lock spans the build as well, so two threads asking at once cannot both build a
        // template.
        lock (s_lock)
        {
            if (s_cache.TryGetValue(template, out var info)) return info;
            var copy = template.Build();
            info = (copy.GetComponentInChildren<StageGrid>(includeInactive: true), copy.GetComponentInChildren<GoalGrid>(includeInactive: true));
            // Missing components are stored as null too, so a template without them is not built
            // again.
            s_cache[template] = info;
            return info;
        }
    }
}

using Pinafore.Game.Model;
using Pinafore.Game.Util;

namespace Pinafore.Game.Editor;

/// <summary>Required categories are filled by putting an item on, which fills that item's own
/// required categories first; a category that (through others) requires itself would fill
/// forever. Such requirements are refused: the one that closes a cycle is dropped, with a log
/// line naming the categories.</summary>
public static class RequiredCategoryCycles
{
    /// <summary>Drops every requirement that closes a cycle; returns how many were dropped.</summary>
    public static int Refuse(List<FeatureCategory> categories)
    {
        ArgumentNullException.ThrowIfNull(categories);
        var byId = new Dictionary<string, FeatureCategory>(StringComparer.Ordinal);
        foreach (var category in categories) byId.TryAdd(category.id, category);

        var dropped = 0;
        foreach (var category in categories)
        {
            foreach (var required in category.requiredCategories.ToList())
            {
                var path = PathBack(byId, required, category.id);
                if (path is null) continue;
                category.requiredCategories.Remove(required);
                dropped++;
                DebugLog.LogWarning("Required categories form a cycle (" + category.id + " -> " + string.Join(" -> ", path) +
                    "); category " + category.id + " no longer requires " + required + ".");
            }
        }

        return dropped;
    }

    /// <summary>The chain of requirements from <paramref name="from"/> back to <paramref name="target"/>, or null.</summary>
    private static List<string>? PathBack(Dictionary<string, FeatureCategory> byId, string from, string target)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        return Walk(from) ? path : null;

        bool Walk(string id)
        {
            path.Add(id);
            if (id == target) return true;
            if (seen.Add(id) && byId.TryGetValue(id, out var category))
            {
                foreach (var next in category.requiredCategories)
                {
                    if (Walk(next)) return true;
                }
            }

            path.RemoveAt(path.Count - 1);
            return false;
        }
    }
}

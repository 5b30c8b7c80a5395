using Vantok.Level;
using Vantok.Platform.Scenes;

namespace Vantok.Tools.LevelCheck.Prove;

/// <summary>The actions a player has in a started level: every pin, rope piece and pad group, by the name a tap targets.</summary>
public static class ActionFinder
{
    /// <summary>The targets in scene order (a pad group once, however many pads it moves); a problem when two targets share a name.</summary>
    public static IReadOnlyList<string> Find(out string? problem)
    {
        var names = new List<string>();
        var padGroups = new HashSet<string>();
        foreach (var go in Engine.Current.Scenes.AllObjects().Where(o => o.activeInHierarchy))
        {
            if (go.GetComponent<VantokPinLong>() is not null || go.GetComponent<VantokRope>() is not null)
            {
                names.Add(go.name);
            }
            else if (go.GetComponent<VantokMoveablePad>() is not null && go.transform.parent?.parent is { } group
                && padGroups.Add(group.gameObject.name))
            {
                names.Add(group.gameObject.name);
            }
        }
        var repeated = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        problem = repeated.Count > 0
            ? $"the actions {string.Join(", ", repeated.Select(r => $"'{r}'"))} share their names; a tap could not tell them apart"
            : null;
        return names.Distinct().ToList();
    }
}

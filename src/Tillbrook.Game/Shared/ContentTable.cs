using System.Runtime.CompilerServices;
using Tillbrook.Host;

namespace Tillbrook.Game.Shared;

/// <summary>
/// Reads a table kept as data in a content template: a template whose root carries one component with an array of
/// plain rows (the battle and farm registries). The scene loader checks its fields as it checks any scene's; the
/// rows are read once per content folder.
/// </summary>
public static class ContentTable
{
    static readonly ConditionalWeakTable<ContentLibrary, Dictionary<string, object>> Loaded = new();

    /// <summary>The rows of the template <paramref name="template"/>; none when the content has no such template.</summary>
    public static TRow[] Rows<TTable, TRow>(World world, string template, Func<TTable, TRow[]> rows) where TTable : Component
    {
        var cache = Loaded.GetOrCreateValue(world.Content);
        lock (cache)
        {
            if (cache.TryGetValue(template, out var known)) return (TRow[])known;
        }
        TRow[] read = [];
        if (world.Content.HasTemplate(template))
        {
            var copy = world.Instantiate(world.Content.GetTemplate(template));
            if (copy.GetComponent<TTable>() is { } table) read = rows(table);
            world.Destroy(copy);
        }
        lock (cache) cache[template] = read;
        return read;
    }
}

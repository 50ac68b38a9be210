/*
 * Keeps each definition under two keys, its name and its build index, so either look-up reaches
 * the same object. For a missing key TryGet returns false, while Get throws.
 */
namespace HurdleDrive.Engine.Scenes;

/// <summary>The scenes the game can load, by name and by build index.</summary>
public sealed class SceneCatalog
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Menu" and "menu" are two scenes.
    /// </summary>
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> byIndex = new();

    public SceneCatalog Add(SceneDefinition definition)
    {
        // Both keys are checked before either is written, so a refused definition leaves the two
        // dictionaries in step.
        if (byName.ContainsKey(definition.Name)) throw new ArgumentException($"Scene \"{definition.Name}\" is registered twice.");
        if (byIndex.ContainsKey(definition.BuildIndex)) throw new ArgumentException($"Build index {definition.BuildIndex} is registered twice.");
        byName[definition.Name] = definition;
        byIndex[definition.BuildIndex] = definition;
        return this;
    }

    /// <summary>
    /// Sorted anew on each enumeration: indexes added as 2, 0, 1 come out as 0, 1, 2.
    /// </summary>
    public IEnumerable<SceneDefinition> All => byIndex.OrderBy(p => p.Key).Select(p => p.Value);

    public bool TryGet(string name, out SceneDefinition definition) => byName.TryGetValue(name, out definition!);
    public bool TryGet(int buildIndex, out SceneDefinition definition) => byIndex.TryGetValue(buildIndex, out definition!);

    public SceneDefinition Get(string name) =>
        TryGet(name, out var d) ? d : throw new KeyNotFoundException($"No scene named \"{name}\" is registered.");

    public SceneDefinition Get(int buildIndex) =>
        TryGet(buildIndex, out var d) ? d : throw new KeyNotFoundException($"No scene with build index {buildIndex} is registered.");
}

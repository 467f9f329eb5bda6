/*
 * Ties a scene's name, aliases and list position to the delegate that builds its content; the
 * properties cannot be reassigned after construction.
 */
namespace BiteBay.Engine;

public sealed class SceneDefinition
{
    internal SceneDefinition(string name, int buildIndex, Action<EngineContext> build, string[] aliases)
    {
        Name = name;
        BuildIndex = buildIndex;
        Build = build;
        Aliases = aliases;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<string> Aliases { get; }
    internal Action<EngineContext> Build { get; }
}

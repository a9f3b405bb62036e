namespace Tablekick.Engine;

/// <summary>Scenes by name: their builders, the running one, and switches, which happen at the start of the next frame.</summary>
public sealed class SceneDirector
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly GameHost host;

    internal SceneDirector(GameHost host) => this.host = host;

    public string ActiveName => host.Scene.Name;
    public string? Pending { get; private set; }

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; an unknown name is logged and the current scene keeps running.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            host.Log.Write("Scene \"" + name + "\" does not exist; staying in \"" + ActiveName + "\".");
            return;
        }
        Pending = name;
    }

    public void Reload() => Load(ActiveName);

    internal bool TakePending(out Action<Scene> builder, out string name)
    {
        name = Pending ?? "";
        Pending = null;
        return builders.TryGetValue(name, out builder!);
    }
}

namespace Tablekick.Engine;

/// <summary>A template: a named recipe that fills a fresh object, copied into the scene by <see cref="Scene.Spawn"/>.</summary>
public sealed class Prefab
{
    private readonly Action<SceneObject> build;

    public Prefab(string name, string tag, Action<SceneObject> build)
    {
        Name = name;
        Tag = tag;
        this.build = build;
    }

    public string Name { get; }
    public string Tag { get; }

    internal void Build(SceneObject target) => build(target);
}

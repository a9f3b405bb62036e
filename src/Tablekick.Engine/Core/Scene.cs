using System.Numerics;

namespace Tablekick.Engine;

/// <summary>The objects of the running scene (and the kept ones): creation and lookups.</summary>
public sealed class Scene
{
    public const string Untagged = "Untagged";

    private readonly GameHost host;
    internal readonly List<SceneObject> Objects = new();

    internal Scene(GameHost host) => this.host = host;

    /// <summary>Name of the scene now running.</summary>
    public string Name { get; internal set; } = "";

    public GameHost Host => host;

    public int Count => Objects.Count;

    /// <summary>Every object now in the scene, kept and inactive ones included (tools read it; scripts use the finds).</summary>
    public IReadOnlyList<SceneObject> All => Objects;

    public SceneObject Create(string name, string tag = Untagged)
    {
        var obj = new SceneObject(host, name, tag);
        Objects.Add(obj);
        return obj;
    }

    /// <summary>Copies a template into the scene at a position and rotation; its creation hooks run at once.</summary>
    public SceneObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        var obj = Create(prefab.Name, prefab.Tag);
        obj.SetPose(position, rotation);
        host.BuildInto(() => prefab.Build(obj));
        return obj;
    }

    /// <summary>The first active object with this name.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            var obj = Objects[i];
            if (obj.IsActive && obj.Name == name) return obj;
        }
        return null;
    }

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            var obj = Objects[i];
            if (obj.IsActive && obj.Tag == tag) return obj;
        }
        return null;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        FindAllWithTag(tag, found);
        return found.ToArray();
    }

    /// <summary>Adds every active object with this tag to a list the caller keeps (no allocation).</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            var obj = Objects[i];
            if (obj.IsActive && obj.Tag == tag) into.Add(obj);
        }
    }

    /// <summary>Any object with this name, active or not (builders and tests use it).</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            var obj = Objects[i];
            if (!obj.IsDestroyed && obj.Name == name) return obj;
        }
        return null;
    }
}

using System.Numerics;

namespace Tablekick.Engine;

/// <summary>The objects of the running scene (and the kept ones): creation and lookups.</summary>
public sealed class Scene
{
    public const string Untagged = "Untagged";

    private readonly GameHost host;
    internal readonly List<SceneObject> Objects = new();
    // The objects of each tag, in creation order like Objects: scripts look up tags every frame.
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);
    private long created;

    internal Scene(GameHost host) => this.host = host;

    /// <summary>Name of the scene now running.</summary>
    public string Name { get; internal set; } = "";

    public GameHost Host => host;

    public int Count => Objects.Count;

    /// <summary>Every object now in the scene, kept and inactive ones included (tools read it; scripts use the finds).</summary>
    public IReadOnlyList<SceneObject> All => Objects;

    public SceneObject Create(string name, string tag = Untagged)
    {
        var obj = new SceneObject(host, name, tag) { Sequence = created++ };
        Objects.Add(obj);
        Tagged(tag).Add(obj);
        return obj;
    }

    private List<SceneObject> Tagged(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new List<SceneObject>();
            byTag[tag] = list;
        }
        return list;
    }

    /// <summary>Moves an object whose tag changed to its new tag's list, at its place in creation order.</summary>
    internal void Retag(SceneObject obj, string oldTag, string newTag)
    {
        // An object already dropped from the scene stays out.
        if (!byTag.TryGetValue(oldTag, out var old) || !old.Remove(obj)) return;
        var list = Tagged(newTag);
        int at = list.Count;
        while (at > 0 && list[at - 1].Sequence > obj.Sequence) at--;
        list.Insert(at, obj);
    }

    /// <summary>Drops destroyed objects, at the end of a frame.</summary>
    internal void RemoveDestroyed(List<SceneObject> destroyed)
    {
        Objects.RemoveAll(static o => o.IsDestroyed);
        for (int i = 0; i < destroyed.Count; i++)
        {
            if (byTag.TryGetValue(destroyed[i].Tag, out var list)) list.Remove(destroyed[i]);
        }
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
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (obj.IsActive) return obj;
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
        if (!byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (obj.IsActive) into.Add(obj);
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

namespace Tablekick.Engine;

/// <summary>
/// Tells which of a fixed set of objects moved (by a script or by physics) since it was last cleared, so a script
/// that copies their places every frame (a recorder) touches only those that moved.
/// </summary>
public sealed class MoveWatch
{
    private readonly SceneObject[] objects;
    private readonly bool[] noted;
    private readonly int[] moved;
    private int movedCount;

    public MoveWatch(IReadOnlyList<SceneObject> watched)
    {
        objects = watched.ToArray();
        noted = new bool[objects.Length];
        moved = new int[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i].AddWatch(this, i);
        }
    }

    /// <summary>Indices (into the watched set) of the objects moved since the last <see cref="Clear"/>, in the order they first moved.</summary>
    public ReadOnlySpan<int> Moved => moved.AsSpan(0, movedCount);

    /// <summary>For each object of the watched set, by its place in it, whether it moved since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<bool> MovedFlags => noted;

    public void Clear()
    {
        for (int i = 0; i < movedCount; i++) noted[moved[i]] = false;
        movedCount = 0;
    }

    /// <summary>Stops hearing of the objects' moves.</summary>
    public void StopWatching()
    {
        foreach (var obj in objects) obj.RemoveWatch(this);
    }

    /// <summary>The object at this place in the set moved.</summary>
    internal void Note(int place)
    {
        if (noted[place]) return;
        noted[place] = true;
        moved[movedCount++] = place;
    }
}

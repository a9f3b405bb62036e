using System.Collections.Concurrent;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Art;

/// <summary>
/// Pictures made on first use, one per key, and kept for the process: every host shows the same pixels, and a
/// picture is painted once even when two threads ask for it at the same time.
/// </summary>
public sealed class PictureCache<TKey>(Func<TKey, Texture> paint) where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, Lazy<Texture>> pictures = new();

    public Texture this[TKey key] => pictures.GetOrAdd(key, k => new Lazy<Texture>(() => paint(k))).Value;
}

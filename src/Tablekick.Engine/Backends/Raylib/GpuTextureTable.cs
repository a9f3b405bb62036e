using System.Collections.Concurrent;
using Tablekick.Engine.Rendering;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Every picture the window has uploaded, so that the card's copy of a picture the game has let go of is freed
/// (scenes may make pictures as they are built) and everything is freed when the window closes.
/// </summary>
internal sealed class GpuTextureTable
{
    private readonly List<WeakReference<Texture>> owners = new();
    private readonly List<GpuTexture> uploads = new();
    private readonly ConcurrentDictionary<Texture, (int Version, MipmapChain Chain)> prepared = new();

    public int Count => uploads.Count;

    /// <summary>
    /// Makes a picture's mipmaps now, on the calling thread (any thread), so that its first upload only hands them
    /// to the card.
    /// </summary>
    public void Prepare(Texture texture)
    {
        if (texture.DeviceData != null || prepared.ContainsKey(texture)) return;
        var chain = TextureUpload.Chain(texture.Pixels, texture.Width, texture.Height);
        if (!prepared.TryAdd(texture, (texture.Version, chain))) chain.Dispose();
    }

    public GpuTexture For(Texture texture)
    {
        if (texture.DeviceData is GpuTexture gpu) return gpu;
        gpu = new GpuTexture();
        if (prepared.TryRemove(texture, out var made)) gpu.Offer(made.Chain, made.Version);
        texture.DeviceData = gpu;
        owners.Add(new WeakReference<Texture>(texture));
        uploads.Add(gpu);
        return gpu;
    }

    /// <summary>Frees the uploads whose pictures are gone.</summary>
    public void Sweep()
    {
        for (int i = uploads.Count - 1; i >= 0; i--)
        {
            if (owners[i].TryGetTarget(out _)) continue;
            uploads[i].Release();
            int last = uploads.Count - 1;
            owners[i] = owners[last];
            uploads[i] = uploads[last];
            owners.RemoveAt(last);
            uploads.RemoveAt(last);
        }
    }

    public void ReleaseAll()
    {
        foreach (var made in prepared.Values) made.Chain.Dispose();
        prepared.Clear();
        foreach (var gpu in uploads) gpu.Release();
        owners.Clear();
        uploads.Clear();
    }
}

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

    public int Count => uploads.Count;

    public GpuTexture For(Texture texture)
    {
        if (texture.DeviceData is GpuTexture gpu) return gpu;
        gpu = new GpuTexture();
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
        foreach (var gpu in uploads) gpu.Release();
        owners.Clear();
        uploads.Clear();
    }
}

using System.Numerics;
using Tablekick.Engine;
using Tablekick.Game.Ads.Local;

namespace Tablekick.Game.Ads.Overlays;

/// <summary>
/// Keeps a scene clear of a banner along the bottom of the screen (a match's pitch at the end and while paused,
/// the buttons along the bottom of a menu): while one shows, the scene is framed taller by the banner's share,
/// downwards, so everything framed sits above it.
/// </summary>
public sealed class BannerClearance : Script
{
    public Vector2 Centre;
    public float Width;
    public float Height;

    /// <summary>
    /// Keep the banner's room whether one shows or not, so that the buttons never move under the pointer when
    /// a banner comes or goes (the shops, whose buttons are stacked close together).
    /// </summary>
    public bool KeepRoom;

    private float framedShare = -1f;
    private LocalAdRuntime? runtime;

    protected override void OnFrame()
    {
        var running = KeepRoom ? null : Runtime();
        float share = KeepRoom ? BannerOverlay.HeightShare : running?.BottomBannerShare ?? 0f;
        if (share != framedShare)
        {
            framedShare = share;
            float extra = Height * share / (1f - share);
            Host.Camera.Frame(Centre - new Vector2(0f, extra * 0.5f), Width, Height + extra);
        }
        // Nothing can change the share until a banner comes: the kept room never changes, and with no banner
        // the share is 0 whatever the screen (a runtime that starts wakes this, see LocalAdRuntime.For).
        if (KeepRoom || running == null) Sleep();
        else if (!running.HasBanners) SleepUntil(running.BannerAdded);
    }

    /// <summary>An ad runtime started: banners may come.</summary>
    internal void RuntimeStarted() => Wake();

    // The running one is held once found, and looked up again among the host's services only while there is none or
    // it has gone: a new one starts only after the last has gone.
    private LocalAdRuntime? Runtime()
    {
        if (runtime is { IsGone: false }) return runtime;
        return runtime = LocalAdRuntime.Running(Host);
    }
}

using System.Numerics;
using Tablekick.Engine;

namespace Tablekick.Game.Match.Shot;

/// <summary>The pointer marker: keeps itself under the pointer, on the units' plane.</summary>
public sealed class PointerMarker : Script
{
    public float ZOffset = -0.5f;
    public Vector3 TmpPosition;

    private long followedFrame = -1;

    protected override IEnumerator<Wait>? OnBegin()
    {
        var p = Owner.Position;
        Owner.Position = new Vector3(p.X, p.Y, ZOffset);
        return null;
    }

    protected override void OnFrame()
    {
        Follow();
        // Where the pointer lies changes only when it moves or the view is framed anew.
        SleepUntil(Input.Changed, Camera.Changed);
    }

    /// <summary>Moves the marker to this frame's pointer; a drag calls it before reading, so the aim never lags a frame.</summary>
    public void Follow()
    {
        if (followedFrame == Time.FrameCount) return;
        followedFrame = Time.FrameCount;
        TmpPosition = Camera.ScreenToWorld(Input.PointerPosition, 10f);
        Owner.Position = new Vector3(TmpPosition.X, TmpPosition.Y, ZOffset);
    }
}

using System.Numerics;
using Tablekick.Engine;

namespace Tablekick.Game.Match.Shot;

/// <summary>The pointer marker: keeps itself under the pointer, on the units' plane.</summary>
public sealed class PointerMarker : Script
{
    public float zOffset = -0.5f;
    public Vector3 tmpPosition;

    private long followedFrame = -1;

    protected override IEnumerator<Wait>? OnBegin()
    {
        var p = Owner.Position;
        Owner.Position = new Vector3(p.X, p.Y, zOffset);
        return null;
    }

    protected override void OnFrame() => follow();

    /// <summary>Moves the marker to this frame's pointer; a drag calls it before reading, so the aim never lags a frame.</summary>
    public void follow()
    {
        if (followedFrame == Time.FrameCount) return;
        followedFrame = Time.FrameCount;
        tmpPosition = Camera.ScreenToWorld(Input.PointerPosition, 10f);
        Owner.Position = new Vector3(tmpPosition.X, tmpPosition.Y, zOffset);
    }
}

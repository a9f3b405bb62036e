using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;

namespace Tablekick.Game.Ads.Overlays;

/// <summary>
/// The banner: a strip across the whole width at the top or bottom of the visible area, with a shop promo at
/// the banner's own aspect in its middle. The strip carries a pick-only collider nearer than any scene, so a
/// tap on it reaches nothing beneath; the banner itself does nothing with taps.
/// </summary>
internal sealed class BannerOverlay : AdOverlay
{
    public const string StripName = "adBanner";
    public const float Z = -500f;

    /// <summary>The strip's height as a share of the visible height.</summary>
    public const float HeightShare = 0.09f;

    private readonly OverlayPiece strip;
    private readonly OverlayPiece coin;
    private readonly BoxCollider collider;
    private readonly AdSize size;
    private readonly AdPosition position;

    public BannerOverlay(GameHost host, AdSize size, AdPosition position) : base(host, Z)
    {
        this.size = size;
        this.position = position;
        float w = Aspect;
        strip = Picture(StripName, AdArt.BannerStrip, Vector2.Zero, Vector2.One);
        collider = strip.Object.Add(new BoxCollider { Size = Vector2.One, PickOnly = true });
        Picture("adBannerBadge", AdArt.Badge, new Vector2(-w * 0.5f + 0.28f, 0.27f), new Vector2(0.4f, 0.2f));
        Text("adBannerBadgeText", "AD", new Vector2(-w * 0.5f + 0.28f, 0.27f), 0.12f, Rgba.FromHex(0x3A2A00));
        coin = Picture("adBannerCoin", UiArt.Coin, new Vector2(-w * 0.5f + 0.8f, -0.04f), new Vector2(0.7f, 0.7f));
        Text("adBannerTitle", "TABLEKICK SHOP", new Vector2(-w * 0.5f + 1.3f, 0.15f), 0.34f, Rgba.White, TextAlign.Left);
        Text("adBannerLine", "New teams & formations", new Vector2(-w * 0.5f + 1.3f, -0.22f), 0.22f, Rgba.FromHex(0xC9D6E8), TextAlign.Left, bold: false);
        Picture("adBannerButton", UiArt.Button(Rgba.FromHex(0xE8A317)), new Vector2(w * 0.5f - 0.8f, 0f), new Vector2(1.3f, 0.6f));
        Text("adBannerButtonText", "OPEN", new Vector2(w * 0.5f - 0.8f, 0.03f), 0.25f, Rgba.White);
    }

    /// <summary>Design space is one banner height high and this many wide.</summary>
    private float Aspect => size.Height > 0 ? size.Width / (float)size.Height : 6.4f;

    /// <summary>The share of a screen of this size (pixels) that the strip takes at the bottom; 0 when hidden or at the top.</summary>
    public float BottomShare(Vector2 screen)
    {
        if (!IsVisible || IsDestroyed || position != AdPosition.Bottom || screen.Y <= 0f) return 0f;
        return MathF.Min(HeightShare, screen.X / Aspect / screen.Y);
    }

    /// <summary>The strip's world height, as last laid out.</summary>
    public float WorldHeight { get; private set; }

    public override void Animate(double seconds)
    {
        float turn = MathF.Abs(MathF.Cos((float)seconds * 1.6f));
        coin.Size = new Vector2(0.72f * MathF.Max(0.2f, turn), 0.72f);
    }

    protected override (Vector2 Origin, float Unit) Frame(ViewCamera camera)
    {
        var visible = camera.VisibleSize;
        // As high as the share allows, but never wider than the window.
        float unit = MathF.Min(visible.Y * HeightShare, visible.X / Aspect);
        float edge = position == AdPosition.Top ? visible.Y * 0.5f - unit * 0.5f : -visible.Y * 0.5f + unit * 0.5f;
        WorldHeight = unit;
        return (new Vector2(camera.Center.X, camera.Center.Y + edge), unit);
    }

    protected override void LayoutExtras(ViewCamera camera)
    {
        var visible = camera.VisibleSize;
        var p = strip.Object.Position;
        strip.Object.Position = new Vector3(camera.Center.X, p.Y, p.Z);
        float width = visible.X * 1.02f;
        strip.Object.Scale = new Vector3(width, WorldHeight, 1f);
        collider.Size = new Vector2(width, WorldHeight);
    }
}

using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads.Local;
using Tablekick.Game.Art;

namespace Tablekick.Game.Ads.Overlays;

/// <summary>
/// A full-screen house ad: a 16:9 card over an opaque backdrop that fills the whole visible area, a large
/// close button ("adCloseButton") from the first moment, and for videos a countdown bar. It ends once: when
/// closed (button, Escape or the gamepad's B), or, for a video, when the countdown runs out.
/// </summary>
internal sealed class FullScreenAdOverlay : AdOverlay
{
    public const float VideoSeconds = 5f;
    public const string CloseButtonName = "adCloseButton";
    public const string ActionButtonName = "adAction";
    public const float Z = -600f;

    private const float DesignWidth = 16f, DesignHeight = 9f;
    private const float BarWidth = 14.6f, BarY = -3.95f;
    private static readonly Vector2 HeroAt = new(3.9f, 0f);

    private readonly OverlayPiece shade;
    private readonly OverlayPiece backdrop;
    private readonly OverlayPiece glow;
    private readonly OverlayPiece hero;
    private readonly OverlayPiece closeButton;
    private readonly OverlayPiece? barFill;
    private readonly OverlayPiece? countdown;
    private readonly OverlayPiece[] motes;
    private readonly AdCreative creative;
    private readonly Action onStarted;
    private readonly Action<bool> onEnded;
    private readonly OverlayPiece actionButton;
    private readonly Action? onAction;
    private bool actionArmed, actionRequested;
    private int shownSeconds = -1;
    private bool started, closeArmed, ended;

    /// <param name="onAction">What the call-to-action button does once the ad has closed; null: the button is only a picture.</param>
    public FullScreenAdOverlay(GameHost host, FullScreenKind kind, AdCreative creative, bool testAd, Action onStarted, Action<bool> onEnded, Action? onAction = null)
        : base(host, Z)
    {
        this.onAction = onAction;
        Kind = kind;
        this.creative = creative;
        this.onStarted = onStarted;
        this.onEnded = onEnded;
        OpenedAt = host.Clock.RealTime;

        // Beyond the card's edges (a window of another shape) its own picture continues, larger and dimmed.
        shade = Picture("adShade", AdArt.Shade, Vector2.Zero, Vector2.One);
        backdrop = Picture("adBackdrop", creative.Card, Vector2.Zero, Vector2.One, new Rgba(150, 150, 160));
        Picture("adCard", creative.Card, Vector2.Zero, new Vector2(DesignWidth, DesignHeight));
        glow = Picture("adGlow", UiArt.Glow, HeroAt, new Vector2(7.5f, 7.5f), Rgba.FromHex(0xFFE9A8).WithAlpha(170));
        motes = MakeMotes(creative.Motion);
        hero = Picture("adHero", creative.Hero, HeroAt, new Vector2(4.6f, 4.6f));

        Picture("adBadge", AdArt.Badge, new Vector2(-7.15f, 3.95f), new Vector2(1.1f, 0.55f));
        Text("adBadgeText", testAd ? "TEST AD" : "AD", new Vector2(-7.15f, 3.95f), testAd ? 0.22f : 0.32f, Rgba.FromHex(0x3A2A00));
        Text("adHeadline", creative.Headline, new Vector2(-7.1f, 2.3f), creative.Headline.Length > 18 ? 0.78f : 0.95f, Rgba.White, TextAlign.Left);
        Text("adSubline", creative.Subline, new Vector2(-7.1f, 0.75f), 0.48f, Rgba.FromHex(0xE6ECF5), TextAlign.Left, bold: false);
        actionButton = Picture(ActionButtonName, UiArt.Button(creative.ActionColor), new Vector2(-4.4f, -1.45f), new Vector2(5.4f, 1.45f));
        Text("adActionText", creative.CallToAction, new Vector2(-4.4f, -1.36f), 0.5f, Rgba.White);

        if (kind != FullScreenKind.Interstitial)
        {
            Picture("adBarTrack", AdArt.Bar, new Vector2(0f, BarY), new Vector2(BarWidth, 0.3f), new Rgba(0, 0, 0, 150));
            barFill = Picture("adBarFill", AdArt.Bar, new Vector2(-BarWidth * 0.5f, BarY), new Vector2(0.3f, 0.3f), Rgba.FromHex(0xFFC83D));
            countdown = Text("adCountdown", "", new Vector2(7.3f, -3.35f), 0.45f, Rgba.White, TextAlign.Right);
            Text("adVideoTag", kind == FullScreenKind.RewardedVideo ? "REWARDED VIDEO" : "VIDEO", new Vector2(-7.3f, -3.35f), 0.36f, Rgba.FromHex(0xFFD766), TextAlign.Left);
        }

        // Last, so it is the nearest part: nothing of the ad ever covers it.
        closeButton = Picture(CloseButtonName, AdArt.Close, new Vector2(7.05f, 3.6f), new Vector2(1.35f, 1.35f));
        UpdateCountdown(0.0);
    }

    public FullScreenKind Kind { get; }

    /// <summary>The runtime that shows the ad; set when it opens.</summary>
    public LocalAdRuntime? Runtime { get; set; }
    public double OpenedAt { get; }
    public bool CloseRequested { get; private set; }
    public bool IsVideo => Kind != FullScreenKind.Interstitial;

    /// <summary>Reads this frame's input (before anything else sees it): Escape, the gamepad's B or a tap on the close button closes.</summary>
    public void ReadInput(FrameInput input)
    {
        if (ended) return;
        if (input.WasKeyPressed(Key.Escape) || input.WasPadPressed(PadButton.B)) CloseRequested = true;

        bool pressed, released;
        Vector2 at;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            pressed = touch.Phase == TouchPhase.Began;
            released = touch.Phase == TouchPhase.Ended;
            at = touch.Position;
        }
        else
        {
            pressed = input.PrimaryPressed;
            released = input.PrimaryReleased;
            at = input.PointerPosition;
        }
        if (!pressed && !released) return;
        var world = Host.Camera.ScreenToWorld(at);
        bool over = closeButton.Contains(world, 1.3f);
        bool overAction = onAction != null && !over && actionButton.Contains(world, 1f);
        if (pressed)
        {
            closeArmed = over;
            actionArmed = overAction;
        }
        if (released)
        {
            if (closeArmed && over) CloseRequested = true;
            // The call to action closes the ad and then does what it says.
            if (actionArmed && overAction)
            {
                actionRequested = true;
                CloseRequested = true;
            }
            closeArmed = false;
            actionArmed = false;
        }
    }

    /// <summary>Runs the ad's clock; returns true once it has ended.</summary>
    public bool Tick(double now)
    {
        if (ended) return true;
        if (!started)
        {
            started = true;
            onStarted();
        }
        double elapsed = now - OpenedAt;
        if (CloseRequested) End(reachedEnd: false);
        else if (IsVideo && elapsed >= VideoSeconds) End(reachedEnd: true);
        else UpdateCountdown(elapsed);
        return ended;
    }

    /// <summary>Takes the ad off the screen without a close event (its client was torn down).</summary>
    public void Abandon()
    {
        ended = true;
        Destroy();
    }

    private void End(bool reachedEnd)
    {
        ended = true;
        // Off the screen before anyone hears of it, so a listener may show the next ad at once.
        Runtime?.Closed(this);
        Destroy();
        onEnded(reachedEnd);
        if (actionRequested) onAction?.Invoke();
    }

    private void UpdateCountdown(double elapsed)
    {
        if (countdown?.Label == null || barFill == null) return;
        int left = (int)Math.Ceiling(VideoSeconds - elapsed - 1e-6);
        if (left < 0) left = 0;
        if (left != shownSeconds)
        {
            shownSeconds = left;
            string seconds = left.ToString(CultureInfo.InvariantCulture);
            countdown.Label.Text = Kind == FullScreenKind.RewardedVideo ? "Reward in " + seconds + " s" : "Ends in " + seconds + " s";
        }
        float share = Math.Clamp((float)(elapsed / VideoSeconds), 0f, 1f);
        float width = MathF.Max(0.3f, BarWidth * share);
        barFill.Size = new Vector2(width, 0.3f);
        barFill.Centre = new Vector2(-BarWidth * 0.5f + width * 0.5f, BarY);
    }

    public override void Animate(double seconds)
    {
        float t = (float)seconds;
        float pulse = 1f + 0.08f * MathF.Sin(t * 3.2f);
        glow.Size = new Vector2(7.5f * pulse, 7.5f * pulse);
        hero.Centre = HeroAt + new Vector2(0f, 0.18f * MathF.Sin(t * 2.1f));
        float press = closeArmed ? 0.9f : 1f;
        closeButton.Size = new Vector2(1.35f * press, 1.35f * press);

        for (int i = 0; i < motes.Length; i++)
        {
            var mote = motes[i];
            switch (creative.Motion)
            {
                case AdMotion.CoinRain:
                {
                    // Each coin falls through the right half, turning as it goes, and melts into the floor.
                    float phase = (t * 0.45f + i * 0.137f) % 1f;
                    float x = 0.6f + (i * 0.61f % 1f) * 7f;
                    float y = 5f - phase * 7.8f;
                    mote.Centre = new Vector2(x, y);
                    float turn = MathF.Abs(MathF.Cos(t * 3f + i));
                    mote.Size = new Vector2(0.8f * MathF.Max(0.15f, turn), 0.8f);
                    if (mote.Renderer != null) mote.Renderer.Material.Color = Rgba.White.WithAlpha((byte)(255f * Math.Clamp((y + 2.8f) / 1.2f, 0f, 1f)));
                    break;
                }
                case AdMotion.RollingFlags:
                {
                    // A row of the shop's team flags hopping on the floor, one after another.
                    mote.Centre = new Vector2(1.0f + i * 1.45f, -2.75f + 0.4f * MathF.Abs(MathF.Sin(t * 3.5f - i * 0.55f)));
                    break;
                }
                default:
                {
                    float a = t * 0.8f + i * MathF.Tau / motes.Length;
                    mote.Centre = HeroAt + new Vector2(MathF.Cos(a) * 3.1f, MathF.Sin(a) * 1.2f - 0.4f);
                    float s = 0.25f + 0.1f * MathF.Sin(t * 5f + i);
                    mote.Size = new Vector2(s, s);
                    break;
                }
            }
        }
    }

    protected override (Vector2 Origin, float Unit) Frame(ViewCamera camera)
    {
        var visible = camera.VisibleSize;
        return (camera.Center, MathF.Min(visible.X / DesignWidth, visible.Y / DesignHeight));
    }

    protected override void LayoutExtras(ViewCamera camera)
    {
        // The backdrop fills the whole visible area, whatever the window's aspect; a little over, for rounding.
        var visible = camera.VisibleSize;
        float cover = MathF.Max(visible.X / DesignWidth, visible.Y / DesignHeight) * 1.02f;
        shade.Object.Position = new Vector3(camera.Center, BaseZ);
        shade.Object.Scale = new Vector3(visible.X * 1.02f, visible.Y * 1.02f, 1f);
        backdrop.Object.Position = new Vector3(camera.Center, BaseZ - 0.005f);
        backdrop.Object.Scale = new Vector3(DesignWidth * cover, DesignHeight * cover, 1f);
    }

    private OverlayPiece[] MakeMotes(AdMotion motion)
    {
        switch (motion)
        {
            case AdMotion.CoinRain:
            {
                var coins = new OverlayPiece[9];
                for (int i = 0; i < coins.Length; i++) coins[i] = Picture("adCoin", UiArt.Coin, HeroAt, new Vector2(0.8f, 0.8f));
                return coins;
            }
            case AdMotion.RollingFlags:
            {
                var flags = new OverlayPiece[5];
                for (int i = 0; i < flags.Length; i++)
                    flags[i] = Picture("adFlag", TeamArt.Flag((i * 2 + 1) % TeamArt.Count), HeroAt, new Vector2(1.05f, 1.05f));
                return flags;
            }
            default:
            {
                var sparks = new OverlayPiece[6];
                for (int i = 0; i < sparks.Length; i++) sparks[i] = Picture("adSpark", UiArt.Dot, HeroAt, new Vector2(0.3f, 0.3f), Rgba.FromHex(0xFFF1C0));
                return sparks;
            }
        }
    }
}

using Tablekick.Engine.Audio;

namespace Tablekick.Game.Art.Sounds;

/// <summary>The shops' sounds, made once on first use.</summary>
public static class ShopSounds
{
    private static readonly Lazy<AudioClip> CheckoutClip = new(() =>
    {
        // Two bright coin chimes a short step apart, a shimmer of small coins, and a soft drawer thud.
        var first = Synth.Tone(0.35f, 1318.5f, 1318.5f, 0.002f, 0.09f, 0.7f, Synth.Wave.Triangle);
        var firstOvertone = Synth.Tone(0.25f, 3955f, 3955f, 0.001f, 0.04f, 0.25f);
        var second = Synth.Tone(0.55f, 1760f, 1760f, 0.002f, 0.16f, 0.8f, Synth.Wave.Triangle);
        var secondOvertone = Synth.Tone(0.35f, 5280f, 5280f, 0.001f, 0.05f, 0.22f);
        var shimmer = Synth.Noise(0.3f, 0.9f, 0.005f, 0.07f, 0.18f, seed: 11);
        var thud = Synth.Tone(0.12f, 180f, 90f, 0.002f, 0.03f, 0.5f);

        var s = Synth.Mix(thud, first, 0.0f);
        s = Synth.Mix(s, firstOvertone, 0.0f);
        s = Synth.Mix(s, shimmer, 0.03f);
        s = Synth.Mix(s, second, 0.09f);
        s = Synth.Mix(s, secondOvertone, 0.09f);
        return new AudioClip("coins", Synth.Normalize(s, 0.8f));
    });

    public static AudioClip CoinsCheckout => CheckoutClip.Value;
}

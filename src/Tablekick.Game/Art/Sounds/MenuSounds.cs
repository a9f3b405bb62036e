/*
 * Mixes a falling triangle click with a lower sine body when Tap is first read, scales the sum to
 * a 0.7 peak, and returns that same clip afterwards.
 */
using Tablekick.Engine.Audio;

namespace Tablekick.Game.Art.Sounds;

/// <summary>The menus' sounds, made once on first use.</summary>
public static class MenuSounds
{
    private static readonly Lazy<AudioClip> TapClip = new(() =>
    {
        var click = Synth.Tone(0.09f, 1400f, 700f, 0.002f, 0.025f, 0.8f, Synth.Wave.Triangle);
        var body = Synth.Tone(0.09f, 420f, 300f, 0.002f, 0.03f, 0.5f);
        return new AudioClip("tap", Synth.Normalize(Synth.Mix(click, body), 0.7f));
    });

    public static AudioClip Tap => TapClip.Value;
}

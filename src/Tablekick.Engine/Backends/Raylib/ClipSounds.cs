using Raylib_cs;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>A clip on the sound card: the sound and a few aliases of it, so one clip can sound several times at once.</summary>
internal sealed class ClipSounds
{
    public ClipSounds(Sound[] voices) => Voices = voices;

    public Sound[] Voices { get; }

    /// <summary>Where in <see cref="RaylibAudio"/>'s voice table this clip's first voice sits.</summary>
    public int FirstSlot { get; set; }

    /// <summary>The voice to use when all are busy: the one started longest ago.</summary>
    public int NextSteal { get; set; }
}

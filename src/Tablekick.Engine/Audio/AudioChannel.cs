namespace Tablekick.Engine.Audio;

/// <summary>Which of the mixer's faders, beside the master, a sound goes through.</summary>
public enum AudioChannel
{
    /// <summary>Whistles, kicks, knocks, taps and coins.</summary>
    Effects,

    /// <summary>Music and the crowd.</summary>
    Music,
}

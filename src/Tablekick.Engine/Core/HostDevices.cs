using Tablekick.Engine.Audio;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;

namespace Tablekick.Engine;

/// <summary>What a host runs on: its devices, its store, its log and the random seed.</summary>
public sealed record HostDevices(
    IGraphicsDevice Graphics,
    IInputDevice Input,
    IAudioDevice Audio,
    ISettingsStore Store,
    GameLog Log,
    int? Seed = null);

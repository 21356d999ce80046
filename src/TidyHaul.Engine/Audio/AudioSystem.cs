using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Audio;

/// <summary>Playing sounds, the listener's volume and pause; the host's audio backend mixes what is here.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    internal void Update()
    {
    }
}

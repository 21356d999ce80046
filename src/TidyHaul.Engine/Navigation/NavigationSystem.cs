using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Navigation;

/// <summary>The navigation mesh of the loaded scenes and the agents moving on it.</summary>
public sealed class NavigationSystem
{
    internal NavigationSystem(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    /// <summary>Moves the agents; runs after the frame's updates and routines.</summary>
    internal void Update()
    {
    }
}

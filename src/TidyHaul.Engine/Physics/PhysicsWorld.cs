using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Physics;

/// <summary>Colliders, rigid bodies, queries and trigger contacts of the running engine.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    /// <summary>One physics step: integration, contacts and trigger callbacks.</summary>
    internal void Step(float dt)
    {
    }
}

using TidyHaul.Engine.Core;

namespace TidyHaul.Game.Cleaning;

/// <summary>Turns the vacuum's item count into garbage bags that trail behind the player, and disposes of them.</summary>
public sealed class GarbageBagController : Behaviour
{
    private static GarbageBagController? _instance;

    /// <summary>The bag controller of the level: the first one created.</summary>
    public static GarbageBagController? Instance => _instance;

    /// <summary>Resets the level's trash slider for the current activity.</summary>
    public void SetTrashSlider()
    {
    }

    protected override void Awake()
    {
        if (!IsAlive(_instance))
        {
            _instance = this;
        }
    }
}

using TidyHaul.Engine.Core;

namespace TidyHaul.Game.Cleaning;

/// <summary>The player's vacuum cleaner: once cleaning has started it takes the trash in its reach and cone.</summary>
public sealed class VaccumeController : Behaviour
{
    private static VaccumeController? _instance;

    /// <summary>The vacuum of the level: the first one created.</summary>
    public static VaccumeController? Instance => _instance;

    /// <summary>Starts vacuuming.</summary>
    public void StartCleaning()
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

using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;

namespace TidyHaul.Game.Cleaning;

/// <summary>Turns the vacuum's item count into garbage bags that trail behind the player, and disposes of them.</summary>
public sealed class GarbageBagController : Behaviour
{
    private static GarbageBagController? _instance;

    /// <summary>Nominal items per bag; the fill step is <see cref="maxGarbagSize"/> / this.</summary>
    public int max_trashNumber;

    /// <summary>Local scale of a full bag (0 to 1), also the maximum of each bag slider on the HUD.</summary>
    public float maxGarbagSize;

    /// <summary>Every bag of the chain in order of creation; the last entry is the newest bag.</summary>
    public List<GameObject> CurrentList = [];

    /// <summary>The bag controller of the level: the first one created.</summary>
    public static GarbageBagController? Instance => _instance;

    /// <summary>Bags the player owns ("TotalGarbageBags").</summary>
    public int total_GarbageBags
    {
        get => Prefs.GetInt(PrefsKeys.TotalGarbageBags);
        set => Prefs.SetInt(PrefsKeys.TotalGarbageBags, value);
    }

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

namespace TidyHaul.Game.FrontEnd;

/// <summary>One level button of the level selection and the marks drawn on it.</summary>
[Serializable]
public sealed class LevelDetails
{
    /// <summary>The level's button; it also carries a looping highlight animation.</summary>
    public Button? Level;

    /// <summary>The highlight border of the newest unlocked level.</summary>
    public GameObject? Border;

    /// <summary>The lock of a locked level.</summary>
    public GameObject? Lock_Image;

    /// <summary>The mark of a finished level.</summary>
    public GameObject? Tick_Mark;

    /// <summary>The level's name, which a click on the next, still locked level names as the one to clear first.</summary>
    public string Name = string.Empty;
}

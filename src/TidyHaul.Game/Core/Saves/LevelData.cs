namespace TidyHaul.Game.Core.Saves;

/// <summary>A level: the scene it plays in and whether it is unlocked.</summary>
public sealed class LevelData
{
    public string LevelSceneName;
    public bool Unlock;

    public LevelData(string sceneName, bool isUnlock)
    {
        LevelSceneName = sceneName;
        Unlock = isUnlock;
    }
}

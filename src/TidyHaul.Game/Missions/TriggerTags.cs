namespace TidyHaul.Game.Missions;

/// <summary>The tag filter of trigger volumes: a collider acts once for every entry of the list that its tag matches.</summary>
internal static class TriggerTags
{
    public static List<string> Default() => ["Player"];

    /// <summary>How many entries of <paramref name="tags"/> match <paramref name="other"/>'s tag.</summary>
    public static int Matches(List<string> tags, Component other)
    {
        int count = 0;
        foreach (var tag in tags)
        {
            if (other.CompareTag(tag))
            {
                count++;
            }
        }

        return count;
    }
}

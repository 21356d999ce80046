namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A row of bag icons that shows as many as the player owns bags (<see cref="GarbageBagController.total_GarbageBags"/>),
/// counted again whenever the row is shown: the all-bags-full notice draws the bags that are full. The icons are its
/// children, made up front; the ones beyond the owned count are hidden.
/// </summary>
public sealed class OwnedBagsRow : Behaviour
{
    /// <summary>Bag icons currently shown.</summary>
    public int Shown { get; private set; }

    protected override void OnEnable() => Show(GarbageBagController.Instance?.total_GarbageBags ?? 0);

    /// <summary>Shows the first <paramref name="count"/> icons (at least one, at most every icon).</summary>
    public void Show(int count)
    {
        int icons = Transform.ChildCount;
        Shown = Math.Clamp(count, 1, Math.Max(1, icons));
        for (int i = 0; i < icons; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(i < Shown);
        }
    }
}

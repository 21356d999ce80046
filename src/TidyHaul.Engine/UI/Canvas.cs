namespace TidyHaul.Engine.UI;

/// <summary>
/// A screen-space overlay: the root of a user-interface tree, covering the whole canvas (see <see cref="Screen"/>).
/// Canvases are drawn over the 3D view in increasing <see cref="SortOrder"/> (ties in the order they were enabled),
/// so a higher order is on top and receives the pointer first. Create one with <see cref="UiFactory.CreateCanvas"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal int Sequence;

    /// <summary>Drawing order among canvases; higher is drawn later, on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>The canvas's own transform; its rectangle is the whole canvas.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    protected override void OnEnable() => GameEngine.RequireCurrent().Ui.Register(this);

    protected override void OnDisable() => GameEngine.Current?.Ui.Unregister(this);
}

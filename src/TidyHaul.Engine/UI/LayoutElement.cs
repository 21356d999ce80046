namespace TidyHaul.Engine.UI;

/// <summary>
/// Tells a layout group how to size this child: preferred sizes (negative for "its current size"), a share of the
/// spare room, or to leave it out of the layout altogether.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Relative share of the spare width when the group controls its children's width.</summary>
    public float FlexibleWidth { get; set; }

    /// <summary>Relative share of the spare height when the group controls its children's height.</summary>
    public float FlexibleHeight { get; set; }

    /// <summary>The group neither moves nor sizes this child.</summary>
    public bool IgnoreLayout { get; set; }
}

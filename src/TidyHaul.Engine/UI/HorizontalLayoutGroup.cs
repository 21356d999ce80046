namespace TidyHaul.Engine.UI;

/// <summary>Lays its children out left to right (see <see cref="LayoutGroup"/>).</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override int MainAxis => 0;
}

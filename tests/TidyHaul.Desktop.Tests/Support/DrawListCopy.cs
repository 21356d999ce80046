using TidyHaul.Engine.UI;

namespace TidyHaul.Desktop.Tests.Support;

/// <summary>A frame's interface draw list kept as it is, for painting again after the engine has moved on.</summary>
internal static class DrawListCopy
{
    public static UiDrawList Of(UiDrawList list)
    {
        var copy = new UiDrawList();
        foreach (var command in list.Commands)
        {
            copy.Add(command);
        }

        return copy;
    }
}

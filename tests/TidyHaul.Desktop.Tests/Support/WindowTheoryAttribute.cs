namespace TidyHaul.Desktop.Tests.Support;

/// <summary>A table of cases that open the game window: skipped, saying why, when no X display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualDisplay.Name is null)
        {
            Skip = VirtualDisplay.MissingReason;
        }
    }
}

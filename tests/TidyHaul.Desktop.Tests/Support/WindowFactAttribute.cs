namespace TidyHaul.Desktop.Tests.Support;

/// <summary>A test that opens the game window: skipped, saying why, when no X display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Name is null)
        {
            Skip = VirtualDisplay.MissingReason;
        }
    }
}

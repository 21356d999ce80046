namespace TidyHaul.Game.Monetisation;

/// <summary>A one-button message; it is shown as soon as it is made.</summary>
public sealed class NativeMessage
{
    public NativeMessage(string title, string message)
        : this(title, message, "Retry")
    {
    }

    public NativeMessage(string title, string message, string ok) => AndroidMessage.Create(title, message, ok);
}

namespace TidyHaul.Platform.NativeDialogs;

/// <summary>A component that takes messages sent by the native plugins to its object by name.</summary>
public interface INativeMessageReceiver
{
    /// <summary>Handles <paramref name="message"/> sent to the operation <paramref name="method"/>; false when it has no such operation.</summary>
    bool ReceiveNativeMessage(string method, string message);
}

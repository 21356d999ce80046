namespace TidyHaul.Platform.NativeDialogs;

/// <summary>How a native plugin answers the game: a text sent to an operation of the object with a given name.</summary>
public static class NativeMessages
{
    /// <summary>Delivers <paramref name="message"/> to <paramref name="method"/> on the first active object named <paramref name="objectName"/>; false when nothing took it.</summary>
    public static bool Send(string objectName, string method, string message)
    {
        if (GameObject.Find(objectName) is not { } target)
        {
            Log.Warning($"Native message to '{objectName}.{method}': no such object.");
            return false;
        }

        foreach (var receiver in target.GetComponents<Component>().OfType<INativeMessageReceiver>())
        {
            if (receiver.ReceiveNativeMessage(method, message))
            {
                return true;
            }
        }

        Log.Warning($"Native message to '{objectName}.{method}': the object has no such operation.");
        return false;
    }
}

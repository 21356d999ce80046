using TidyHaul.Platform.NativeDialogs;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// What the three native dialog hosts share: each lives on an object of its own, made for one dialog, takes the
/// plugin's answer (the pressed button's index as text) sent to its callback by name, and is destroyed once the
/// answer is handled. An answer that is not a 16-bit integer reaches <see cref="Answer"/> as null.
/// </summary>
public abstract class NativeDialogHost : Behaviour, INativeMessageReceiver
{
    /// <summary>The name of the operation the plugin sends the answer to.</summary>
    protected abstract string CallbackName { get; }

    /// <summary>Makes the host object that the plugin's answer is sent to by name; it survives scene loads until it is answered.</summary>
    protected static T CreateHost<T>(string objectName)
        where T : NativeDialogHost, new()
    {
        var host = new GameObject(objectName);
        DontDestroyOnLoad(host);
        return host.AddComponent<T>();
    }

    /// <summary>Handles the answer: the pressed button's index, or null for an answer that is not a small integer.</summary>
    protected abstract void Answer(short? buttonIndex);

    /// <summary>Handles <paramref name="buttonIndex"/> and destroys the host.</summary>
    protected void Receive(string buttonIndex)
    {
        Answer(AndroidNative.ButtonIndex(buttonIndex));
        Destroy(GameObject);
    }

    bool INativeMessageReceiver.ReceiveNativeMessage(string method, string message)
    {
        if (method != CallbackName)
        {
            return false;
        }

        Receive(message);
        return true;
    }
}

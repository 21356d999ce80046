using TidyHaul.Engine.Cameras;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Scenes.Story;

/// <summary>Builds a conversation: its trigger, the speaker's close-up camera and its lines, each with the action it starts.</summary>
internal static class Conversation
{
    /// <summary>
    /// A conversation of <paramref name="speaker"/> seen from <paramref name="cameraAt"/> (looking at
    /// <paramref name="face"/>), saying <paramref name="lines"/> in order.
    /// </summary>
    public static DialogueTrigger Build(string name, HumanoidBehavior speaker, Vector3 cameraAt, Vector3 face, params (string Text, ActionTrigger? Action)[] lines)
    {
        var trigger = new GameObject(name).AddComponent<DialogueTrigger>();
        var close = new GameObject(name + " Close-up");
        close.Transform.SetParent(trigger.Transform, worldPositionStays: false);
        close.Transform.SetPositionAndRotation(cameraAt, MathX.LookRotation(face - cameraAt));
        var dialogues = trigger.dialogues;
        dialogues.Human = speaker;
        dialogues.Focus = close.AddComponent<VirtualCamera>();
        foreach (var (text, action) in lines)
        {
            dialogues.dialogue.Add(new Dialogue { sentences = text, Actions = action });
        }

        return trigger;
    }
}

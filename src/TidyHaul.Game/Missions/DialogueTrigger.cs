using TidyHaul.Game.Player;

namespace TidyHaul.Game.Missions;

/// <summary>Holds a conversation for scenes to start (<see cref="TriggerDialogue"/>, bound to events).</summary>
public sealed class DialogueTrigger : Behaviour
{
    /// <summary>The player speaks: the speaker is the player's when none is set.</summary>
    public bool isPlayer;

    public Dialogues dialogues = new();

    /// <summary>Plays the conversation.</summary>
    public void TriggerDialogue()
    {
        if (DialogueManager.Instance is { } manager)
        {
            manager.StartDialogue(dialogues);
        }
        else
        {
            Log.Warning($"Dialogue '{Name}': the level has no dialogue manager.");
        }
    }

    protected override void Start()
    {
        if (isPlayer && dialogues.Human is null)
        {
            dialogues.Human = GameManager.Instance?.Player?.GetComponent<HumanoidBehavior>();
        }

        dialogues.Focus?.GameObject.SetActive(false);
    }
}

using System.Collections;
using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Missions;

/// <summary>
/// Plays conversations: the view blends to the speaker's close-up, the box opens with the speaker's name, each line is
/// typed one character a frame and may start an action and raise events, and when the lines run out the view blends
/// back, the box closes and the conversation's end event lets the level go on. A new conversation replaces a running
/// one without the first one's end event.
/// </summary>
public sealed class DialogueManager : LevelManagerBehaviour
{
    public const string OpenTween = "IsOpen";
    public const string CloseTween = "IsClose";
    private const int FocusPriority = 20;

    private static DialogueManager? _instance;

    public Text? nameText;

    public Text? dialogueText;

    /// <summary>The box; its object holds the tweens "IsOpen" and "IsClose".</summary>
    public TweenAnimation? DialogueBox;

    private Queue<Dialogue> AllDialogues = new();
    private bool isDialoging;
    private VirtualCamera? Focus;
    private UIManager? UI;
    private float filedOfView;
    private bool defaultState;
    private HumanoidBehavior? m_Character;
    private Dialogues? currentDialogue;
    private CameraBlendDefinition BlendModeStart = CameraBlendDefinition.Default;
    private CameraBlendDefinition BlendModeEnd = CameraBlendDefinition.Default;

    public static DialogueManager? Instance => StaticInstance.Find(ref _instance);

    /// <summary>A conversation is on screen.</summary>
    public bool IsDialoging => isDialoging;

    /// <summary>The whole of the line being shown (typed so far or not); empty before the first.</summary>
    public string CurrentSentence { get; private set; } = string.Empty;

    /// <summary>An empty queue, the UI manager, and the box closed.</summary>
    public override void Init()
    {
        AllDialogues = new Queue<Dialogue>();
        UI = UIManager.Instance;
        RestartTweens(CloseTween);
    }

    /// <summary>Starts <paramref name="dialogues"/>; without a close-up camera it logs "There is No Focus For Dialogue" and does nothing.</summary>
    public void StartDialogue(Dialogues dialogues)
    {
        ArgumentNullException.ThrowIfNull(dialogues);
        if (dialogues.Focus is null)
        {
            Log.Error("There is No Focus For Dialogue");
            return;
        }

        BlendModeStart = dialogues.BlendModeStart;
        BlendModeEnd = dialogues.BlendModeEnd;
        m_Character = dialogues.Human;
        currentDialogue = dialogues;
        Focus = dialogues.Focus;
        filedOfView = dialogues.FiledOfview;
        defaultState = dialogues.AtEndDefaultState;
        Dialoging(true);
        if (nameText is not null)
        {
            nameText.Content = m_Character?.CharacterName ?? string.Empty;
        }

        AllDialogues.Clear();
        foreach (var line in dialogues.dialogue)
        {
            AllDialogues.Enqueue(line);
        }

        CameraManager.Instance?.BlendModeChange(BlendModeStart);
        DisplayNextSentence();
    }

    /// <summary>Shows the next line at once (an unfinished one stays as typed so far), or ends the conversation when none is left.</summary>
    public void DisplayNextSentence()
    {
        if (AllDialogues.Count == 0)
        {
            if (defaultState)
            {
                m_Character?.SetDefaultState();
            }

            EndDialogue();
            return;
        }

        StopAllRoutines();
        var line = AllDialogues.Dequeue();
        CurrentSentence = line.sentences;
        StoryLedger.Current?.DialogueLineShown();
        StartRoutine(TypeSentence(line.sentences));
        line.Actions?.SetAction();
        line.TriggerEvents.Invoke();
    }

    /// <summary>The view blends back, the box closes, and the conversation's end event is raised.</summary>
    public void EndDialogue()
    {
        CameraManager.Instance?.BlendModeChange(BlendModeEnd);
        Dialoging(false);
        currentDialogue?.DialogueEndEvent.Invoke();
    }

    /// <summary>Puts the close-up camera, the player's controls and the box into (true) or out of (false) a conversation.</summary>
    public void Dialoging(bool IsDialoging)
    {
        isDialoging = IsDialoging;
        if (Focus is not null)
        {
            Focus.FieldOfView = filedOfView;
            Focus.GameObject.SetActive(IsDialoging);
            Focus.Priority = IsDialoging ? FocusPriority : 0;
        }

        UI ??= UIManager.Instance;
        UI?.Focus(IsDialoging);
        if (DialogueBox is null)
        {
            return;
        }

        foreach (var tween in DialogueBox.GameObject.GetComponents<TweenAnimation>())
        {
            if (tween.IsPlaying)
            {
                tween.Complete();
            }
        }

        RestartTweens(IsDialoging ? OpenTween : CloseTween);
    }

    protected override void Awake()
    {
        StaticInstance.Claim(ref _instance, this);
        base.Awake();
    }

    private void RestartTweens(string id)
    {
        if (DialogueBox is null)
        {
            return;
        }

        foreach (var tween in DialogueBox.GameObject.GetComponents<TweenAnimation>())
        {
            if (tween.Id == id)
            {
                tween.Restart();
            }
        }
    }

    private IEnumerator TypeSentence(string sentence)
    {
        if (dialogueText is null)
        {
            yield break;
        }

        dialogueText.Content = string.Empty;
        for (int typed = 1; typed <= sentence.Length; typed++)
        {
            dialogueText.SetContent(sentence.AsSpan(0, typed));
            yield return null;
        }
    }
}

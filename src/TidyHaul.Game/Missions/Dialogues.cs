using TidyHaul.Engine.Cameras;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Missions;

/// <summary>One conversation: the speaker, the lines in order, the close-up camera with its lens and blends, and the end event.</summary>
[Serializable]
public sealed class Dialogues
{
    /// <summary>The speaker: their name is shown and they return to their default action at the end.</summary>
    public HumanoidBehavior? Human;

    public bool AtEndDefaultState = true;

    public List<Dialogue> dialogue = [];

    public SceneEvent DialogueEndEvent = new();

    /// <summary>The close-up camera. Required.</summary>
    public VirtualCamera? Focus;

    public float FiledOfview = 22f;

    public CameraBlendDefinition BlendModeStart = CameraBlendDefinition.Default;

    public CameraBlendDefinition BlendModeEnd = CameraBlendDefinition.Default;
}

using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>The story layer of a level's screen: the cutscene skip button and the dialogue box, with their managers.</summary>
public sealed class StoryHud
{
    public required TimelineManager Timelines { get; init; }

    public required DialogueManager Dialogues { get; init; }

    /// <summary>The cinema bars at the top and bottom edges; cutscenes switch them on while they play.</summary>
    public required Engine.Core.GameObject CutsceneBars { get; init; }

    /// <summary>The cutscene's caption on the bottom bar, for a cutscene's text track.</summary>
    public required Text Caption { get; init; }

    /// <summary>Shown only during cutscenes that can be skipped.</summary>
    public required Button CutsceneSkipButton { get; init; }

    /// <summary>The box's canvas group; its open and close tweens ("IsOpen", "IsClose") sit on the same object.</summary>
    public required CanvasGroup DialogueBox { get; init; }

    public required TweenAnimation DialogueBoxTweens { get; init; }

    public required Text SpeakerName { get; init; }

    public required Text DialogueText { get; init; }

    public required Button ContinueButton { get; init; }
}

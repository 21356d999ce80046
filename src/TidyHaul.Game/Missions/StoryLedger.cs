using System.Runtime.CompilerServices;

namespace TidyHaul.Game.Missions;

/// <summary>
/// Counts of what the story of one running engine did over the whole run: cutscenes started, skipped and finished,
/// dialogue lines shown, camera focus shots, actions played, action points used and levels failed. The story
/// components report to it; diagnostics (--dump-state) and tests read it, nothing in the game decides by it.
/// </summary>
public sealed class StoryLedger
{
    private static readonly ConditionalWeakTable<GameEngine, StoryLedger> Ledgers = [];

    public int CutscenesStarted { get; private set; }

    public int CutscenesSkipped { get; private set; }

    public int CutscenesFinished { get; private set; }

    public int DialogueLines { get; private set; }

    public int FocusShots { get; private set; }

    public int ActionsPlayed { get; private set; }

    public int ActionPointsUsed { get; private set; }

    public int LevelsFailed { get; private set; }

    /// <summary>The ledger of the running engine, or null outside one (components built in bare tests).</summary>
    public static StoryLedger? Current => GameEngine.Current is { } engine ? Of(engine) : null;

    public static StoryLedger Of(GameEngine engine) => Ledgers.GetValue(engine, static _ => new StoryLedger());

    public void CutsceneStarted() => CutscenesStarted++;

    public void CutsceneSkipped() => CutscenesSkipped++;

    public void CutsceneFinished() => CutscenesFinished++;

    public void DialogueLineShown() => DialogueLines++;

    public void FocusShotPlayed() => FocusShots++;

    /// <summary>A character played a scripted action (an action trigger's animation).</summary>
    public void ActionPlayed() => ActionsPlayed++;

    /// <summary>The player used an action point (the ACTION button at a spot in the level).</summary>
    public void ActionPointUsed() => ActionPointsUsed++;

    public void LevelFailed() => LevelsFailed++;
}

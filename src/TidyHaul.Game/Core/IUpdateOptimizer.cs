namespace TidyHaul.Game.Core;

/// <summary>
/// A component that takes its per-frame work from the game manager's tick list instead of its own engine update:
/// <see cref="AddUpdate"/> appends its <see cref="TickUpdate"/> (<see cref="GameManager.AddTick"/>) when it is enabled,
/// <see cref="RemoveUpdate"/> removes that entry (<see cref="GameManager.RemoveTick"/>) when it is disabled.
/// </summary>
public interface IUpdateOptimizer
{
    void AddUpdate();

    void RemoveUpdate();

    void TickUpdate();
}

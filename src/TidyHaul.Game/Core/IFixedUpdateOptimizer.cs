namespace TidyHaul.Game.Core;

/// <summary>
/// The physics-step counterpart of <see cref="IUpdateOptimizer"/>: entries on the game manager's fixed-tick list
/// (<see cref="GameManager.AddFixedTick"/>, <see cref="GameManager.RemoveFixedTick"/>) run once per physics step.
/// </summary>
public interface IFixedUpdateOptimizer
{
    void AddFixedUpdate();

    void RemoveFixedUpdate();

    void FixedTickUpdate();
}

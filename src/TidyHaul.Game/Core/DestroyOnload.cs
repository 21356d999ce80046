namespace TidyHaul.Game.Core;

/// <summary>Removes its object as soon as the engine starts the component (at the end of that frame).</summary>
public sealed class DestroyOnload : Behaviour
{
    protected override void Start() => Destroy(GameObject);
}

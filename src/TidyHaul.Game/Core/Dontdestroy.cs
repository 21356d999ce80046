namespace TidyHaul.Game.Core;

/// <summary>Keeps its object alive across scene loads, from the moment the engine starts the component.</summary>
public sealed class Dontdestroy : Behaviour
{
    protected override void Start() => DontDestroyOnLoad(GameObject);
}

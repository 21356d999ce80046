namespace TidyHaul.Game.Content.Characters;

/// <summary>Hair styles of the built humanoid.</summary>
public enum HumanoidHair
{
    Short,
    Long,
    Bun,
    Bald,
}

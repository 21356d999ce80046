namespace TidyHaul.Engine.Animation.Humanoid;

/// <summary>Hair styles of the built humanoid.</summary>
public enum HumanoidHair
{
    Short,
    Long,
    Bun,
    Bald,
}

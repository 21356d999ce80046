namespace TidyHaul.Game.Scenes.FrontEnd;

/// <summary>What <see cref="FrontEndKit.CashPill"/> makes: the pill to place, its balance label and its top-up button.</summary>
internal sealed class CashPill
{
    public required Image Root { get; init; }

    public required Text Cash { get; init; }

    public required Button TopUp { get; init; }
}

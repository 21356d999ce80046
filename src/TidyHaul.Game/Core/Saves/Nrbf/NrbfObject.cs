namespace TidyHaul.Game.Core.Saves.Nrbf;

/// <summary>An object to be written: its class name and its members in declaration order.</summary>
internal sealed class NrbfObject
{
    public NrbfObject(string className, params NrbfMember[] members)
    {
        ClassName = className;
        Members = members;
    }

    public string ClassName { get; }

    public IReadOnlyList<NrbfMember> Members { get; }
}

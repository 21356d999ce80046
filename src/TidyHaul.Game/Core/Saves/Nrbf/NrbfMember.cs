namespace TidyHaul.Game.Core.Saves.Nrbf;

/// <summary>One member of an object to be written: its name, its type and its value.</summary>
internal readonly struct NrbfMember
{
    private NrbfMember(string name, NrbfMemberKind kind, int number, string? text, NrbfObject? target, IReadOnlyList<NrbfObject?>? elements)
    {
        Name = name;
        Kind = kind;
        Number = number;
        Text = text;
        Target = target;
        Elements = elements;
    }

    public string Name { get; }

    public NrbfMemberKind Kind { get; }

    /// <summary>The value of an Int32 member, or 0 / 1 for a Boolean one.</summary>
    public int Number { get; }

    /// <summary>The value of a String member, or the class name of an Object member, or the element class of an ObjectArray member.</summary>
    public string? Text { get; }

    public NrbfObject? Target { get; }

    public IReadOnlyList<NrbfObject?>? Elements { get; }

    public static NrbfMember Int32(string name, int value) => new(name, NrbfMemberKind.Int32, value, null, null, null);

    public static NrbfMember Boolean(string name, bool value) => new(name, NrbfMemberKind.Boolean, value ? 1 : 0, null, null, null);

    public static NrbfMember String(string name, string? value) => new(name, NrbfMemberKind.String, 0, value, null, null);

    public static NrbfMember Object(string name, string className, NrbfObject? value) => new(name, NrbfMemberKind.Object, 0, className, value, null);

    public static NrbfMember Array(string name, string elementClassName, IReadOnlyList<NrbfObject?>? elements) =>
        new(name, NrbfMemberKind.ObjectArray, 0, elementClassName, null, elements);

    /// <summary>The class name written in the member's type information: the class, or the element class followed by "[]".</summary>
    public string? DeclaredClassName => Kind switch
    {
        NrbfMemberKind.Object => Text,
        NrbfMemberKind.ObjectArray => Text + "[]",
        _ => null,
    };
}

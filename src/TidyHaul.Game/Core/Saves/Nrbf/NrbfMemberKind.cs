namespace TidyHaul.Game.Core.Saves.Nrbf;

/// <summary>The member types the saved-data graph uses.</summary>
internal enum NrbfMemberKind
{
    Int32,
    Boolean,
    String,

    /// <summary>A reference to an object of a class of the same library (or null).</summary>
    Object,

    /// <summary>A reference to a single-dimension array of objects of one class of the same library (or null).</summary>
    ObjectArray,
}

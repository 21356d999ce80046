namespace TidyHaul.Game.Cleaning;

/// <summary>Marks an object as one link of the bag chain (the garbage bag template carries it); it has no behaviour.</summary>
public sealed class MeshChainSegment : Component
{
}

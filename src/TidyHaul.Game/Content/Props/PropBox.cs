namespace TidyHaul.Game.Content.Props;

/// <summary>A box in a prop's own space (centre and size): a part that blocks walking and the vacuum's view.</summary>
public readonly record struct PropBox(Vector3 Center, Vector3 Size);

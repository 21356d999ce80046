namespace TidyHaul.Engine.UI;

/// <summary>The frame's user interface as a list of paint commands, rebuilt after layout every frame.</summary>
public sealed class UiDrawList
{
    // Room for a busy screen from the start (the HUD with a shop or a results panel over it takes about 300), so a
    // panel opening in play does not grow the list in that frame.
    private readonly List<UiDrawCommand> _commands = new(512);

    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    public void Clear() => _commands.Clear();

    public void Add(in UiDrawCommand command) => _commands.Add(command);
}

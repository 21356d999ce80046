using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.UI;

/// <summary>Canvases, layout and pointer routing to the top-most interactive element.</summary>
public sealed class UiSystem
{
    internal UiSystem(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    /// <summary>The user interface of the last frame, ready for the host to paint.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Routes this frame's pointer to the widgets; runs before the updates.</summary>
    internal void ProcessPointer()
    {
    }

    /// <summary>Lays out canvases after the late updates and rebuilds <see cref="DrawList"/>.</summary>
    internal void Update()
    {
    }
}

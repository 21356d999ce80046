using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.UI;

/// <summary>Canvases, layout and pointer routing to the top-most interactive element.</summary>
public sealed class UiSystem
{
    internal UiSystem(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    /// <summary>Routes this frame's pointer to the widgets; runs before the updates.</summary>
    internal void ProcessPointer()
    {
    }

    /// <summary>Lays out canvases after the late updates, ready for drawing.</summary>
    internal void Update()
    {
    }
}

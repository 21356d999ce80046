namespace TidyHaul.Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Replace every loaded scene (except the one that survives loads).</summary>
    Single,

    /// <summary>Add the scene next to the loaded ones.</summary>
    Additive,
}

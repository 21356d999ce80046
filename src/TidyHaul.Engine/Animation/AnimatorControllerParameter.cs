namespace TidyHaul.Engine.Animation;

/// <summary>A named parameter of an <see cref="AnimatorController"/> with the value every animator starts from.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, int index)
    {
        Name = name;
        Type = type;
        Index = index;
    }

    public string Name { get; }

    public AnimatorControllerParameterType Type { get; }

    /// <summary>Starting value of a float parameter.</summary>
    public float DefaultFloat { get; set; }

    /// <summary>Starting value of an int parameter.</summary>
    public int DefaultInt { get; set; }

    /// <summary>Starting value of a bool parameter (triggers always start cleared).</summary>
    public bool DefaultBool { get; set; }

    internal int Index { get; }
}

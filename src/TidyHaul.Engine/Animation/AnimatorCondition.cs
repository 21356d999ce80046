namespace TidyHaul.Engine.Animation;

/// <summary>One test of a parameter that a transition needs to pass.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        Mode = mode;
        Threshold = threshold;
        Parameter = parameter;
    }

    public AnimatorConditionMode Mode { get; }

    public float Threshold { get; }

    public string Parameter { get; }

    /// <summary>Index of the parameter in the controller, resolved when the controller is compiled; -1 when missing.</summary>
    internal int ParameterIndex { get; set; } = -1;
}

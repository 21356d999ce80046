namespace TidyHaul.Engine.Animation;

/// <summary>
/// A call made when a state's playback passes <see cref="NormalizedTime"/> (0 = start, 1 = end of one cycle; looping
/// states raise it once per cycle): the method <see cref="FunctionName"/> of the animator's object's components is called
/// with <see cref="StringParameter"/> (or without arguments when it takes none).
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float normalizedTime, string functionName, string stringParameter)
    {
        NormalizedTime = normalizedTime;
        FunctionName = functionName;
        StringParameter = stringParameter;
    }

    public float NormalizedTime { get; }

    public string FunctionName { get; }

    public string StringParameter { get; }
}

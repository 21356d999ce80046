namespace TidyHaul.Engine.Cameras;

/// <summary>
/// One input axis of a free-look rig: a <see cref="Value"/> kept in [<see cref="MinValue"/>, <see cref="MaxValue"/>]
/// (wrapping round with <see cref="Wrap"/>, so a maximum of 180 is kept as 180 and a minimum of −180 becomes 180), moved
/// each camera update by the input times <see cref="MaxSpeed"/> per second; from rest the full speed is reached in
/// <see cref="AccelTime"/>, and from full speed it stops in <see cref="DecelTime"/> (steady changes of speed). The input is the named axis
/// <see cref="InputAxisName"/> read from the camera system's input source, or, when the name is empty,
/// <see cref="InputAxisValue"/> as the game writes it.
/// </summary>
[Serializable]
public sealed class CameraAxis
{
    private float _value;
    private float _speed;

    public CameraAxis(float value, float minValue, float maxValue, bool wrap, float maxSpeed, float accelTime, float decelTime, string inputAxisName, bool invertInput = false)
    {
        MinValue = minValue;
        MaxValue = maxValue;
        Wrap = wrap;
        MaxSpeed = maxSpeed;
        AccelTime = accelTime;
        DecelTime = decelTime;
        InputAxisName = inputAxisName;
        InvertInput = invertInput;
        Value = value;
    }

    public float Value
    {
        get => _value;
        set => _value = Keep(value);
    }

    public float MinValue { get; set; }

    public float MaxValue { get; set; }

    public bool Wrap { get; set; }

    /// <summary>Units per second at an input of 1.</summary>
    public float MaxSpeed { get; set; }

    public float AccelTime { get; set; }

    public float DecelTime { get; set; }

    /// <summary>The named axis to read; empty means the value written to <see cref="InputAxisValue"/> is used.</summary>
    public string InputAxisName { get; set; }

    public float InputAxisValue { get; set; }

    public bool InvertInput { get; set; }

    /// <summary>Reads the input (from <paramref name="source"/> when the axis is named) and moves the value.</summary>
    internal void Update(float deltaTime, Func<string, float> source)
    {
        if (!string.IsNullOrEmpty(InputAxisName))
        {
            InputAxisValue = source(InputAxisName);
        }

        if (deltaTime <= 0f)
        {
            return;
        }

        float target = (InvertInput ? -InputAxisValue : InputAxisValue) * MaxSpeed;
        bool slowing = MathF.Abs(target) < MathF.Abs(_speed) || MathF.Sign(target) == -MathF.Sign(_speed);
        float time = slowing ? DecelTime : AccelTime;
        _speed = time <= 0f ? target : MathX.MoveTowards(_speed, target, MaxSpeed * deltaTime / time);
        float next = _value + (_speed * deltaTime);
        if (!Wrap && (next <= MinValue || next >= MaxValue))
        {
            // Pressing against a limit builds up no speed.
            _speed = 0f;
        }

        Value = next;
    }

    private float Keep(float value)
    {
        float range = MaxValue - MinValue;
        if (range <= 0f)
        {
            return MinValue;
        }

        return Wrap ? MaxValue - MathX.Repeat(MaxValue - value, range) : Math.Clamp(value, MinValue, MaxValue);
    }
}

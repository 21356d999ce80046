/*
 * Keeps the parameters in parallel arrays that share one index and one length. Reset has to size
 * them before any value is read or set. AnimatorLayerPlayback asks Holds whether a transition may
 * fire, then uses IsTrigger and SetBool to clear the triggers it used.
 */
namespace TidyHaul.Engine.Animation;

/// <summary>The parameter values of one animator, indexed like the controller's parameters.</summary>
internal sealed class AnimatorParameterValues
{
    private float[] _floats = [];
    private float[] _velocities = [];
    private int[] _ints = [];
    private bool[] _bools = [];
    private AnimatorControllerParameterType[] _types = [];

    /// <summary>
    /// Sizes the values for <paramref name="controller"/>. Values of the first <paramref name="keep"/> parameters stay
    /// (parameters are only ever appended, so their indices do not move); the rest take their defaults.
    /// </summary>
    public void Reset(AnimatorController controller, int keep)
    {
        var parameters = controller.Parameters;
        int n = parameters.Count;
        // Limited by the old and the new size, before the arrays are resized: keep 5 with 3 stored
        // values and 4 parameters gives 3, so the fourth takes its default.
        keep = Math.Min(keep, Math.Min(n, _floats.Length));
        Array.Resize(ref _floats, n);
        Array.Resize(ref _velocities, n);
        Array.Resize(ref _ints, n);
        Array.Resize(ref _bools, n);
        Array.Resize(ref _types, n);
        for (int i = keep; i < n; i++)
        {
            var p = parameters[i];
            _types[i] = p.Type;
            _floats[i] = p.DefaultFloat;
            _velocities[i] = 0f;
            _ints[i] = p.DefaultInt;
            // A trigger starts unset, whatever its default says.
            _bools[i] = p.Type != AnimatorControllerParameterType.Trigger && p.DefaultBool;
        }

        for (int i = 0; i < keep; i++)
        {
            _types[i] = parameters[i].Type;
        }
    }

    public int Count => _floats.Length;

    public float GetFloat(int i) => _floats[i];

    public void SetFloat(int i, float value)
    {
        _floats[i] = value;
        // Drops the speed left by earlier damping, so the next damped change starts from rest.
        _velocities[i] = 0f;
    }

    /// <summary>
    /// The velocity carries over between calls, so each call continues the smoothing by deltaTime.
    /// </summary>
    public void SetFloatDamped(int i, float target, float dampTime, float deltaTime) =>
        _floats[i] = SmoothDamping.SmoothDamp(_floats[i], target, ref _velocities[i], dampTime, deltaTime);

    public int GetInt(int i) => _ints[i];

    public void SetInt(int i, int value) => _ints[i] = value;

    public bool GetBool(int i) => _bools[i];

    public void SetBool(int i, bool value) => _bools[i] = value;

    /// <summary>
    /// Triggers live in the bool array, so SetBool sets and clears them too.
    /// </summary>
    public bool IsTrigger(int i) => _types[i] == AnimatorControllerParameterType.Trigger;

    /// <summary>Whether the condition holds; a condition on a missing parameter never holds.</summary>
    public bool Holds(AnimatorCondition condition)
    {
        // A missing parameter fails even IfNot.
        int i = condition.ParameterIndex;
        if (i < 0 || i >= _floats.Length)
        {
            return false;
        }

        // Bools and triggers become 1 or 0, so a set bool also passes Greater with threshold 0.5.
        float value = _types[i] switch
        {
            AnimatorControllerParameterType.Float => _floats[i],
            AnimatorControllerParameterType.Int => _ints[i],
            _ => _bools[i] ? 1f : 0f,
        };
        // If and IfNot ignore the threshold; Equals compares exactly, without tolerance.
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            _ => value != condition.Threshold,
        };
    }
}

namespace TidyHaul.Game.Core.Level;

/// <summary>
/// Hides its object <see cref="Seconds"/> of real time after each time it is shown (toasts and notices). Timed in its
/// own update rather than by a routine, so showing a toast allocates nothing.
/// </summary>
public sealed class HudAutoHide : Behaviour
{
    public float Seconds = 2.5f;

    private double _hideAt;

    protected override void OnEnable() => _hideAt = Time.RealTime + Seconds;

    protected override void Update()
    {
        if (Time.RealTime + 1e-6 >= _hideAt)
        {
            GameObject.SetActive(false);
        }
    }
}

using TidyHaul.Engine.Audio;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// Freezes the game under the window that carries it: while enabled the sound is paused and the time scale is
/// 0.0001 (not 0); when disabled both are put back as they were.
/// </summary>
public sealed class PauseOnShow : Behaviour
{
    private float _timeScale = 1f;
    private bool _paused;

    /// <summary>True freezes the game (remembering the time scale); false puts sound and time scale back.</summary>
    public void PauseApp(bool pause)
    {
        if (pause)
        {
            AudioListener.Pause = true;
            if (!_paused)
            {
                _timeScale = Time.TimeScale;
            }

            _paused = true;
            Time.TimeScale = 0.0001f;
            return;
        }

        if (!_paused)
        {
            return;
        }

        _paused = false;
        AudioListener.Pause = false;
        Time.TimeScale = _timeScale;
    }

    protected override void OnEnable() => PauseApp(true);

    protected override void OnDisable() => PauseApp(false);
}

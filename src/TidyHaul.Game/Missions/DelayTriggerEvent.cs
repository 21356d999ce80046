using System.Collections;

namespace TidyHaul.Game.Missions;

/// <summary>
/// Raises <see cref="Events"/> after a delay: with a <see cref="TimerText"/> it counts down on screen in game time,
/// otherwise it waits in game time or, with <see cref="isRealTime"/>, in real time (which runs on while paused).
/// </summary>
public sealed class DelayTriggerEvent : Behaviour
{
    private const float Zero = 1e-5f;

    public SceneEvent Events = new();

    public Text? TimerText;

    public bool isRealTime;

    public void TriggerEvent(float time) => StartRoutine(Delayed(time));

    private IEnumerator Delayed(float time)
    {
        if (TimerText is not null)
        {
            float remaining = time;
            while (remaining > Zero)
            {
                TimerText.GameObject.SetActive(true);
                remaining = MathF.Max(0f, remaining - Time.DeltaTime);
                TimerText.SetContent($"{remaining}");
                yield return null;
            }

            TimerText.GameObject.SetActive(false);
        }
        else if (isRealTime)
        {
            yield return new WaitForSecondsRealtime(time);
        }
        else
        {
            yield return new WaitForSeconds(time);
        }

        Events.Invoke();
    }
}

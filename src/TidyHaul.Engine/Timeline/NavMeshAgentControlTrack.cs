using TidyHaul.Engine.Navigation;

namespace TidyHaul.Engine.Timeline;

/// <summary>Gives the bound <see cref="NavMeshAgent"/> a new destination as playback passes the start of each clip.</summary>
public sealed class NavMeshAgentControlTrack : ClipTrack<NavMeshAgentControlClip>
{
    public NavMeshAgentControlTrack(string name)
        : base(name)
    {
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        if (evaluation.Binding is not NavMeshAgent agent || agent.IsDestroyed)
        {
            return;
        }

        foreach (var clip in Clips)
        {
            if (evaluation.Passed(clip.Start) && !clip.Destination.IsDestroyed)
            {
                agent.SetDestination(clip.Destination.Position);
            }
        }
    }
}

namespace TidyHaul.Game.Player;

/// <summary>
/// Keeps a follower a step away from the player instead of in the player's body: while its <see cref="AIController"/>
/// follows the player, it follows a spot <see cref="Distance"/> from the player on the follower's own side instead.
/// Walking away, the player pulls the spot (and the follower) along; walking up to the follower, the player pushes the
/// spot away and the follower steps back out of the way, as characters and the player pass through each other. A
/// target that the level sets is left alone.
/// </summary>
public sealed class FollowSpot : Behaviour
{
    public AIController? Follower;

    /// <summary>How far from the player the spot stays (on the ground plan).</summary>
    public float Distance = 2f;

    /// <summary>The spot the follower walks to; made at start.</summary>
    public Transform? Spot { get; private set; }

    protected override void Start()
    {
        Spot = new GameObject(GameObject.Name + " Spot").Transform;
        Spot.Position = Transform.Position;
    }

    protected override void FixedUpdate()
    {
        var player = GameManager.Instance?.Player?.Transform;
        if (Follower is null || Spot is null || player is null || player.IsDestroyed
            || (Follower.target != player && Follower.target != Spot))
        {
            return;
        }

        var away = (Follower.Transform.Position - player.Position) with { Y = 0f };
        if (away.LengthSquared() < 1e-4f)
        {
            away = -player.Forward with { Y = 0f };
        }

        Spot.Position = player.Position + (MathX.Normalized(away) * Distance);
        Follower.SetTarget(Spot);
    }
}

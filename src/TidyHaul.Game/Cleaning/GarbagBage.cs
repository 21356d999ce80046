namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A loose follower a scene can give any object: each frame it moves towards <see cref="target"/> at
/// <see cref="moveSpeed"/>. <see cref="SetTarget"/> also puts it <see cref="gap"/> away from its new target, on the side
/// where it stands. The bag chain does not use it.
/// </summary>
public sealed class GarbagBage : Behaviour
{
    public float moveSpeed = 2f;

    public Transform? target;

    public float gap = 3f;

    /// <summary>Follows <paramref name="newTarget"/>, starting <see cref="gap"/> from it.</summary>
    public void SetTarget(Transform? newTarget)
    {
        target = newTarget;
        if (target is not null)
        {
            Transform.Position = target.Position + (gap * MathX.Normalized(Transform.Position - target.Position));
        }
    }

    protected override void Update()
    {
        if (target is null)
        {
            return;
        }

        var direction = MathX.Normalized(target.Position - Transform.Position);
        Transform.Position += direction * (moveSpeed * Engine.Timing.Time.DeltaTime);
    }
}

namespace TidyHaul.Game.Missions;

/// <summary>
/// Raises <see cref="OnReached"/> once, on the first frame on which at least <see cref="Share"/> of the pieces under
/// <see cref="Trash"/> have been taken (a vacuumed piece is destroyed and leaves its parent). The pieces are counted
/// when the component starts, so it goes on the level's objects that switch on with it.
/// </summary>
public sealed class TrashCleared : Behaviour
{
    /// <summary>The level's trash parent.</summary>
    public Transform? Trash;

    /// <summary>The share of the pieces, 0 to 1, that must be gone.</summary>
    public float Share = 0.5f;

    public SceneEvent OnReached = new();

    private int _total;

    public bool Reached { get; private set; }

    protected override void Start() => _total = Trash?.ChildCount ?? 0;

    protected override void Update()
    {
        if (Reached || Trash is null || _total == 0)
        {
            return;
        }

        if (_total - Trash.ChildCount >= Share * _total)
        {
            Reached = true;
            OnReached.Invoke();
        }
    }
}

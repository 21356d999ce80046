namespace TidyHaul.Game.Core;

/// <summary>
/// A level manager with an <see cref="Init"/>: by default it is appended to the game manager's initialisation pass
/// when the manager is created, so the level's managers initialise together in creation order; with
/// <see cref="InitFromGameManager"/> cleared the manager initialises itself at its start instead.
/// </summary>
public abstract class LevelManagerBehaviour : Behaviour
{
    /// <summary>Register <see cref="Init"/> with the game manager's initialisation pass; when cleared, it runs at start.</summary>
    public bool InitFromGameManager = true;

    /// <summary>Puts the manager in its level-start state.</summary>
    public abstract void Init();

    /// <summary>Registers <see cref="Init"/> with the game manager; a manager that claims a static slot does so first.</summary>
    protected override void Awake()
    {
        if (InitFromGameManager)
        {
            GameManager.AddInit(Init);
        }
    }

    /// <summary>Runs <see cref="Init"/> when the game manager does not.</summary>
    protected override void Start()
    {
        if (!InitFromGameManager)
        {
            Init();
        }
    }
}

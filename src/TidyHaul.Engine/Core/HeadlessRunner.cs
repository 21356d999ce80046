using TidyHaul.Engine.Input;
using TidyHaul.Engine.Scenes;

namespace TidyHaul.Engine.Core;

/// <summary>
/// Runs an engine without a window at a fixed frame time, for tests and headless runs: build a scene, feed input
/// (directly through <see cref="Input"/> or with an <see cref="InputScript"/>), step frames, inspect state.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly string? _ownedDirectory;

    /// <summary>An engine on a fresh temporary data directory (removed on dispose) unless options name one.</summary>
    public HeadlessRunner(EngineOptions? options = null, float frameTime = DefaultFrameTime)
    {
        if (options is null)
        {
            _ownedDirectory = Path.Combine(Path.GetTempPath(), "tidyhaul-" + Guid.NewGuid().ToString("N"));
            options = new EngineOptions { DataDirectory = _ownedDirectory };
        }

        FrameTime = frameTime;
        Engine = new GameEngine(options);
    }

    public GameEngine Engine { get; }

    public float FrameTime { get; set; }

    /// <summary>The input of the coming frame; what a test sets here stays set until it changes it.</summary>
    public InputState Input => Engine.Input.Next;

    /// <summary>When set, each frame starts from released input and the script writes its own.</summary>
    public InputScript? Script { get; set; }

    /// <summary>Runs after each frame's late updates, where a window would draw.</summary>
    public Action? Draw { get; set; }

    public string DataDirectory => Engine.Options.DataDirectory;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            if (Script is not null)
            {
                Input.ClearButtons();
                Script.Apply(Input);
            }

            Engine.RunFrame(FrameTime, Draw);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        if (!condition())
        {
            throw new TimeoutException($"Condition not met within {maxFrames} frames.");
        }
    }

    /// <summary>Registers <paramref name="build"/> under <paramref name="name"/>, loads it and steps until it is active.</summary>
    public Scene LoadScene(string name, Action<Scene> build, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Engine.Scenes.Register(name, build);
        return LoadScene(name, mode);
    }

    /// <summary>Loads a registered scene and steps until it is active.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = Engine.Scenes.LoadAsync(name, mode);
        StepUntil(() => op.IsDone, 1_000);
        return op.Scene ?? throw new InvalidOperationException($"Scene '{name}' is not registered.");
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownedDirectory is not null && Directory.Exists(_ownedDirectory))
        {
            try
            {
                Directory.Delete(_ownedDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary directory is harmless.
            }
        }
    }
}

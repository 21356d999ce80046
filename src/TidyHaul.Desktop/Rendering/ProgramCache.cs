namespace TidyHaul.Desktop.Rendering;

/// <summary>The compiled scene programs, one per <see cref="ProgramKey"/>, each compiled on first use.</summary>
internal sealed class ProgramCache : IDisposable
{
    private readonly Dictionary<ProgramKey, SceneProgram> _programs = [];

    public SceneProgram Get(in ProgramKey key)
    {
        if (!_programs.TryGetValue(key, out var program))
        {
            program = new SceneProgram(key.Source, key.Defines());
            _programs.Add(key, program);
        }

        return program;
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values)
        {
            program.Dispose();
        }

        _programs.Clear();
    }
}

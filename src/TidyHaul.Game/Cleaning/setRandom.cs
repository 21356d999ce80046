namespace TidyHaul.Game.Cleaning;

/// <summary>A layout tool: gives every child a random squat scale, so a row of the same prop looks hand-placed.</summary>
public sealed class setRandom : Behaviour
{
    /// <summary>Every child's local scale becomes (0.4 to 0.7, 0.5 to 0.8, 0.4 to 0.7), drawn x, y, z.</summary>
    public void SetRandomScaling()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            float x = Rng.Range(0.4f, 0.7f);
            float y = Rng.Range(0.5f, 0.8f);
            float z = Rng.Range(0.4f, 0.7f);
            Transform.GetChild(i).LocalScale = new Vector3(x, y, z);
        }
    }
}

namespace TidyHaul.Game.Core.Environment;

/// <summary>
/// A lamp's light that shines only on the highest quality level: lamps are soft extra lights that cost every pixel
/// near them, so the lower levels make do with the glowing shades alone. Follows quality changes at once.
/// </summary>
public sealed class QualityLight : Behaviour
{
    /// <summary>The lowest quality level the light shines at.</summary>
    public const int MinimumLevel = 2;

    private Light? _light;
    private Action<int>? _onChanged;

    public Light? Light => _light ??= GetComponent<Light>();

    protected override void OnEnable()
    {
        _onChanged ??= Apply;
        QualitySettings.Changed += _onChanged;
        Apply(QualitySettings.Level);
    }

    protected override void OnDisable() => QualitySettings.Changed -= _onChanged;

    private void Apply(int level)
    {
        if (Light is { } light)
        {
            light.Enabled = level >= MinimumLevel;
        }
    }
}

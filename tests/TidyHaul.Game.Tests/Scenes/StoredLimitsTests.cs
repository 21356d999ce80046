/*
 * Writes a settings file by hand, opens a store on it, applies the game's limits and reads the
 * values back. Each test has its own folder with a random name, so tests running side by side do
 * not share a file, and Dispose removes it.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Scenes;

namespace TidyHaul.Game.Tests.Scenes;

public sealed class StoredLimitsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidyhaul-limits-" + Guid.NewGuid().ToString("N"));

    public StoredLimitsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The file is written before the store is created on its folder, so the store starts from
    /// these raw values and the limits are applied to them afterwards.
    /// </summary>
    private SettingsStore Held(string json)
    {
        File.WriteAllText(Path.Combine(_dir, SettingsStore.FileName), json);
        var store = new SettingsStore(_dir);
        GameScenes.HoldStoredProgressToLimits(store);
        return store;
    }

    /// <summary>
    /// Values go to the nearer end of their range: garbage bags run from 2 to 5, so -3 becomes 2
    /// and a million becomes 5. Activity tops out at 8 but UnlockLevel at 9.
    /// </summary>
    [Theory]
    [InlineData("Cash", -5, 0)]
    [InlineData("TotalGarbageBags", 1_000_000, 5)]
    [InlineData("TotalGarbageBags", -3, 2)]
    [InlineData("TrashCollected", 2_000_000_000, 50)]
    [InlineData("Activity", 65_535, 8)]
    [InlineData("Activity", -1, 0)]
    [InlineData("UnlockLevel", 1_000, 9)]
    public void Stored_ints_beyond_what_the_game_reaches_are_held_to_its_limits(string key, int stored, int held)
    {
        using var log = new LogCapture();
        var store = Held($"{{\"{key}\":{{\"int\":{stored}}}}}");

        Assert.Equal(held, store.GetInt(key));
        // Exactly one message is allowed, and it must name the key and the value as stored, not
        // the held one.
        Assert.StartsWith($"The stored setting '{key}' is {stored}", Assert.Single(log.Messages), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("VacuumeRange", 3e38f, 5.25f)]
    [InlineData("VacuumeRange", -1f, 3f)]
    [InlineData("Volume", 40f, 1f)]
    public void Stored_floats_beyond_what_the_game_reaches_are_held_to_its_limits(string key, float stored, float held)
    {
        // The invariant culture keeps a point as the decimal mark; a comma would break the JSON.
        var store = Held($"{{\"{key}\":{{\"float\":{stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}}}");

        Assert.Equal(held, store.GetFloat(key));
    }

    [Fact]
    public void Values_the_game_can_reach_are_left_as_they_are_and_nothing_is_logged()
    {
        using var log = new LogCapture();
        // The 5, 8 and 9 sit exactly on their upper limits, so this also shows that the limits
        // themselves are allowed.
        var store = Held("{\"Cash\":{\"int\":123456},\"TotalGarbageBags\":{\"int\":5},\"VacuumeRange\":{\"float\":5.2},\"Activity\":{\"int\":8},\"UnlockLevel\":{\"int\":9},\"Volume\":{\"float\":0}}");

        Assert.Empty(log.Entries);
        Assert.Equal((123456, 5, 5.2f, 8, 9, 0f), (store.GetInt(PrefsKeys.Cash), store.GetInt(PrefsKeys.TotalGarbageBags), store.GetFloat(PrefsKeys.VacuumeRange), store.GetInt(PrefsKeys.Activity), store.GetInt(PrefsKeys.UnlockLevel), store.GetFloat(PrefsKeys.Volume)));
    }
}

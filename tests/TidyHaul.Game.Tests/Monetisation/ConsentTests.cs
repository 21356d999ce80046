/*
 * Checks that the consent dialog appears, that its buttons record a decision, and that the
 * decision lasts across launches. Each test drives a headless engine on one directory and presses
 * the dialog's controls directly. ConsentInformation is static, so a launch resets it first and a
 * remembered decision can only come from the saved file.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.Platform.Consent;
using TidyHaul.Platform.NativeDialogs;

namespace TidyHaul.Game.Tests.Monetisation;

public sealed class ConsentTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "tidyhaul-" + Guid.NewGuid().ToString("N"));
    private HeadlessRunner _runner;

    public ConsentTests() => _runner = Launch();

    public void Dispose()
    {
        // The engine stops before its directory is deleted, and the static consent state is
        // cleared so that it does not reach the next test.
        _runner.Dispose();
        ConsentInformation.Reset();
        Directory.Delete(_directory, recursive: true);
    }

    [Theory]
    [InlineData(0, ConsentDecision.Consent)]
    [InlineData(1, ConsentDecision.DoNotConsent)]
    public void Each_button_records_a_decision_that_the_next_launch_keeps(int button, ConsentDecision decision)
    {
        StartTracking();
        Assert.Equal(ConsentForm.Title, DialogScreen.Current.Shown?.Title);

        // The index is the button's place in the dialog: 0 consents and 1 declines. Declining also
        // counts as an answer, so the status after a relaunch is Obtained for both.
        DialogScreen.Current.ShownButtons[button]!.OnClick.Invoke();

        Assert.Null(DialogScreen.Current.Shown);
        Assert.Equal(decision, ConsentInformation.Decision);
        Relaunch();
        StartTracking();
        Assert.Null(DialogScreen.Current.Shown);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.Equal(decision, ConsentInformation.Decision);
    }

    [Fact]
    public void Closed_without_a_choice_records_nothing_and_comes_back_only_at_the_next_launch()
    {
        StartTracking();
        DialogScreen.Current.CloseButton!.OnClick.Invoke();
        // Ten more seconds show that the dialog does not return within the same launch.
        _runner.StepSeconds(10f);

        Assert.Null(DialogScreen.Current.Shown);
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        Assert.False(File.Exists(Path.Combine(_directory, ConsentInformation.FileName)));

        Relaunch();
        StartTracking();
        Assert.Equal(ConsentForm.Title, DialogScreen.Current.Shown?.Title);
    }

    [Fact]
    public void A_damaged_decision_file_asks_again()
    {
        // The text is damaged twice over: the closing brace is missing and the decision is not a
        // known one.
        File.WriteAllText(Path.Combine(_directory, ConsentInformation.FileName), "{\"decision\": \"Maybe\"");
        using var log = new LogCapture();

        StartTracking();

        Assert.Equal(ConsentForm.Title, DialogScreen.Current.Shown?.Title);
        Assert.Contains(log.Messages, m => m.Contains("is damaged; consent will be asked again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_manual_flow_shows_nothing_until_asked()
    {
        var tracking = new GameObject("Tracking").AddComponent<AppTracking>();
        // Set before the first frame, so the automatic prompt does not start. Six seconds is
        // longer than the 4.2 s after which the automatic flow has its dialog up.
        tracking.Manual = true;
        _runner.StepSeconds(6f);
        Assert.Null(DialogScreen.Current.Shown);

        tracking.ShowTracking();
        Assert.NotNull(DialogScreen.Current.Shown);
        Assert.True(_runner.Engine.Input.KeysBlocked);
    }

    private void StartTracking()
    {
        new GameObject("Tracking").AddComponent<AppTracking>();
        // The dialog opens only after a delay, and 4.2 s is enough to get past it.
        _runner.StepSeconds(4.2f);
    }

    private HeadlessRunner Launch()
    {
        ConsentInformation.Reset();
        return new HeadlessRunner(new EngineOptions { DataDirectory = _directory });
    }

    private void Relaunch()
    {
        // The old engine is disposed before the new one opens the same directory.
        _runner.Dispose();
        _runner = Launch();
    }
}

/*
 * Exercises the rating prompt, the dialog and the message box, and the PopupView that raises some
 * of them, without a device. An answer is a button index sent as text, either by name through
 * NativeMessages or by pressing a button on DialogScreen. The pop-up turns it into a MessageState
 * event and may open a link. The constructor collects the events in _results, and the engine's URL
 * opener collects addresses in _opened. Relaunch starts a second engine on the same data
 * directory, so saved preferences carry over as they do between two starts of the game.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.Platform.NativeDialogs;

namespace TidyHaul.Game.Tests.Monetisation;

public sealed class NativeDialogTests : IDisposable
{
    private readonly List<string> _opened = [];
    private readonly List<MessageState> _results = [];
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "tidyhaul-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read through a closure whenever the engine asks for the network state, so a test can flip it
    /// in mid-run.
    /// </summary>
    private bool _online = true;
    private HeadlessRunner _runner;

    public NativeDialogTests()
    {
        _runner = Launch();
        AndroidRateUsPopUp.onRateUSPopupComplete += _results.Add;
        AndroidDialog.onDialogPopupComplete += _results.Add;
        AndroidMessage.onMessagePopupComplete += _results.Add;
    }

    public void Dispose()
    {
        // The events are static and would keep feeding this instance's list after the test.
        // Removal works although each _results.Add makes a new delegate, because delegates with
        // the same target and method compare equal.
        AndroidRateUsPopUp.onRateUSPopupComplete -= _results.Add;
        AndroidDialog.onDialogPopupComplete -= _results.Add;
        AndroidMessage.onMessagePopupComplete -= _results.Add;
        PopupView.internet = true;
        // The engine goes before its data directory is deleted, as it may still use files there.
        _runner.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    /// <summary>
    /// Each row holds the answer, the events it must raise and the number of pages it must open.
    /// Only 0, 1 and 2 stand for buttons, and only 0 opens the store. Other numbers, words and
    /// empty text raise nothing.
    /// </summary>
    public static TheoryData<string, MessageState[], int> RateAnswers => new()
    {
        { "0", [MessageState.RATED], 1 },
        { "1", [MessageState.REMIND], 0 },
        { "2", [MessageState.DECLINED], 0 },
        { "3", [], 0 },
        { "-1", [], 0 },
        { "abc", [], 0 },
        { "", [], 0 },
        { "99999", [], 0 },
    };

    [Theory]
    [MemberData(nameof(RateAnswers))]
    public void A_rating_answer_raises_its_event_and_the_host_is_gone_afterwards(string answer, MessageState[] raised, int opened)
    {
        var prompt = new NativeRateUS("Like this game?", "Rate it");
        prompt.SetAppLink("https://play.google.com/store/apps/details?id=com.quillmoth.tidyhaul");
        prompt.InitRateUS();
        _runner.Step();

        // True means that the message reached its host, not that the answer was understood: it is
        // expected for "abc" as well.
        Assert.True(NativeMessages.Send("AndroidRateUsPopUp", "OnRatePopUpCallBack", answer));
        _runner.Step();

        Assert.Equal(raised, _results);
        Assert.Equal(opened, _opened.Count);
        // The host must go after an unusable answer too, or it would linger under the name that
        // answers are sent to.
        Assert.Null(GameObject.Find("AndroidRateUsPopUp"));
    }

    [Fact]
    public void Pressing_the_drawn_buttons_sends_the_index_back_by_name()
    {
        var dialog = new NativeDialog("Leave a review?", "It helps a lot.");
        dialog.SetUrlString("https://example.org/review");
        dialog.init();
        _runner.Step();

        DialogScreen.Current.ShownButtons[0]!.OnClick.Invoke();
        // The message box shows from its constructor alone, while the dialog above needs init
        // after its address is set.
        _ = new NativeMessage("Saved", "All good.");
        DialogScreen.Current.ShownButtons[0]!.OnClick.Invoke();

        // Both presses send index 0, which means YES to the dialog and OK to the message box. Only
        // the dialog carries an address, so one page opens.
        Assert.Equal([MessageState.YES, MessageState.OK], _results);
        Assert.Equal(["https://example.org/review"], _opened);
    }

    [Fact]
    public void A_dialog_answer_of_abc_raises_nothing()
    {
        AndroidDialog.Create("Sure?", "Really?");
        AndroidMessage.Create("Note", "Hello");
        _runner.Step();

        NativeMessages.Send("AndroidDialogPopup", "OnDialogPopUpCallBack", "abc");
        NativeMessages.Send("AndroidMessagePopup", "OnMessagePopUpCallBack", "abc");
        _runner.Step();

        Assert.Empty(_results);
        Assert.Null(GameObject.Find("AndroidDialogPopup"));
    }

    [Fact]
    public void A_page_that_is_not_http_is_not_opened()
    {
        AndroidDialog.Create("Open?", "Go").urlString = "file:///etc/passwd";
        _runner.Step();

        NativeMessages.Send("AndroidDialogPopup", "OnDialogPopUpCallBack", "0");

        // The answer is still reported; only the opening of the page is withheld.
        Assert.Equal([MessageState.YES], _results);
        Assert.Empty(_opened);
    }

    [Fact]
    public void The_rating_prompt_comes_from_the_second_start_with_the_store_link()
    {
        new GameObject("Popups").AddComponent<PopupView>();
        // On the first start nothing appears even after 3.5 seconds, but the preference becomes 1,
        // which the second start finds.
        _runner.StepSeconds(3.5f);
        Assert.Null(DialogScreen.Current.Shown);
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.CanShowRate));

        Relaunch();
        new GameObject("Popups").AddComponent<PopupView>();
        // Checking at 2.5 and again at 3.5 seconds pins the prompt's delay between the two.
        _runner.StepSeconds(2.5f);
        Assert.Null(DialogScreen.Current.Shown);
        _runner.StepSeconds(1f);

        Assert.Equal("Like this game?", DialogScreen.Current.Shown?.Title);
        Assert.Equal(["Rate Now", "Later", ""], DialogScreen.Current.Shown!.Buttons);
        DialogScreen.Current.ShownButtons[0]!.OnClick.Invoke();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.quillmoth.tidyhaul"], _opened);
        // Choosing to rate leaves the preference at 1.
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.CanShowRate));
    }

    [Fact]
    public void The_alternative_store_link_is_used_when_amazon_ads_is_set()
    {
        Prefs.SetInt(PrefsKeys.AmazonAds, 1);
        Assert.Equal("https://www.amazon.com/gp/mas/dl/android?p=com.quillmoth.tidyhaul", PopupView.RatingLink);
    }

    [Fact]
    public void Going_offline_twice_in_a_run_shows_no_internet_once()
    {
        new GameObject("Popups").AddComponent<PopupView>();
        _runner.Step();
        _online = false;
        _runner.Step(2);
        Assert.Equal("No Internet!", DialogScreen.Current.Shown?.Title);
        Assert.Equal(["Retry"], DialogScreen.Current.Shown!.Buttons);
        // Retry is the box's only button and reports OK, which is the single result expected at
        // the end.
        DialogScreen.Current.ShownButtons[0]!.OnClick.Invoke();

        // Two frames online let the popup view notice the return, so the next loss is a second one
        // and not a continuation of the first.
        _online = true;
        _runner.Step(2);
        _online = false;
        _runner.Step(2);

        Assert.NotEqual("No Internet!", DialogScreen.Current.Shown?.Title);
        Assert.Equal([MessageState.OK], _results);
    }

    /// <summary>
    /// The opener records the address and returns true, so the engine takes the page as opened and
    /// no browser starts.
    /// </summary>
    private HeadlessRunner Launch() => new(new EngineOptions
    {
        DataDirectory = _directory,
        NetworkAvailable = () => _online,
        UrlOpener = uri =>
        {
            _opened.Add(uri.AbsoluteUri);
            return true;
        },
    });

    /// <summary>
    /// The old engine is disposed before the new one starts. The data directory stays, since only
    /// Dispose deletes it.
    /// </summary>
    private void Relaunch()
    {
        _runner.Dispose();
        _runner = Launch();
    }
}

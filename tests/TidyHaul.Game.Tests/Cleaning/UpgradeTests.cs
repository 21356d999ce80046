/*
 * Presses the shop's buttons in a CleaningRig and reads the outcome from stored cash, the bag and
 * vacuum components, the pop-up and the log. LoadShop puts the starting cash, bags and range into
 * Prefs, the state that the shop and the cleaning components share. Further tests vacuum real
 * trash to reach full bags, since these decide whether a bought bag restarts the vacuum and when
 * the stress meter raises its alarm.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;

namespace TidyHaul.Game.Tests.Cleaning;

public sealed class UpgradeTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.02f);

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The prefs are written while the scene is being built, so the components start from them; the
    /// extra step lets that start finish before a button is pressed.
    /// </summary>
    private CleaningRig LoadShop(int cash, int ownedBags = 2, float range = 3f)
    {
        var rig = CleaningRig.Load(_runner, place: _ =>
        {
            Prefs.SetInt(PrefsKeys.Cash, cash);
            Prefs.SetInt(PrefsKeys.TotalGarbageBags, ownedBags);
            Prefs.SetFloat(PrefsKeys.VacuumeRange, range);
        });
        _runner.Step();
        return rig;
    }

    /// <summary>Lets the pop-up's 0.5 s text reveal finish.</summary>
    private string PopUpMessage(CleaningRig rig)
    {
        _runner.StepSeconds(0.6f);
        // A hidden pop-up gives an empty string, so an empty expected message means that no pop-up
        // was shown.
        return rig.PopUp.ActiveSelf ? rig.PopUpText.Content : string.Empty;
    }

    /// <summary>
    /// 500 is exactly enough and leaves 0; 499 is one short and leaves cash and bags as they were.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 3, "")]
    [InlineData(499, 499, 2, "You don't have enough cash")]
    public void A_bag_costs_five_hundred_and_the_attempt_is_reported_either_way(int cash, int left, int owned, string message)
    {
        using var log = new LogCapture();
        var rig = LoadShop(cash);

        rig.BuyBag.OnClick.Invoke();

        Assert.Equal(left, Prefs.GetInt(PrefsKeys.Cash));
        Assert.Equal(owned, rig.Bags.total_GarbageBags);
        Assert.Equal(message, PopUpMessage(rig));
        // The cash offer is shown only along with the message about missing cash.
        Assert.Equal(message.Length > 0, rig.BuyCash.GameObject.ActiveSelf);
        Assert.Contains("Bag no upgraded", log.Messages);
    }

    [Fact]
    public void At_the_bag_limit_the_shop_says_so_and_reports_nothing()
    {
        using var log = new LogCapture();
        // 5000 would pay for ten bags, so the refusal can come only from the limit of 4.
        var rig = LoadShop(5000, ownedBags: 4);

        rig.BuyBag.OnClick.Invoke();

        Assert.Equal("You have already unlocked maxmimum Garbage Bags", PopUpMessage(rig));
        Assert.Equal(5000, Prefs.GetInt(PrefsKeys.Cash));
        Assert.DoesNotContain("Bag no upgraded", log.Messages);
        Assert.False(rig.BuyCash.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_range_step_may_pass_the_limit_once_and_the_next_is_refused()
    {
        using var log = new LogCapture();
        // The limit is tested before the step is added: 3.4 still passes and becomes 3.7 for 1000
        // cash. The 1500 left would pay for another step, so the second refusal is due to the
        // range and not to the cash.
        var rig = LoadShop(2500, range: 3.4f);

        rig.BuyRange.OnClick.Invoke();
        Assert.Equal(3.7f, rig.Vacuum.radius_Range, 5);
        Assert.Equal(1500, Prefs.GetInt(PrefsKeys.Cash));
        Assert.Contains("Vacuume Range Upgraded", log.Messages);
        Assert.Equal(string.Empty, PopUpMessage(rig));

        rig.BuyRange.OnClick.Invoke();
        Assert.Equal("You have already acheived maxmimum Vacuume range", PopUpMessage(rig));
        Assert.Equal(3.7f, rig.Vacuum.radius_Range, 5);
        Assert.Equal(1500, Prefs.GetInt(PrefsKeys.Cash));
    }

    [Fact]
    public void A_bag_bought_while_every_bag_is_full_switches_the_vacuum_back_on_and_the_next_item_opens_it()
    {
        var rig = LoadShop(500);
        // Two bags are full at 18 items, so 19 fill both within one scan and stop the vacuum.
        for (int i = 0; i < 19; i++)
        {
            rig.AddTrash(new Vector3(((i % 5) - 2f) * 0.2f, 0f, 1f + (i / 5 * 0.3f)));
        }

        rig.Vacuum.StartCleaning();
        _runner.StepSeconds(0.25f);
        Assert.False(rig.Vacuum.isVaccuming);

        rig.BuyBag.OnClick.Invoke();
        // Buying the bag restarts the vacuum without another StartCleaning, but the third bag
        // opens only when an item arrives for it.
        Assert.True(rig.Vacuum.isVaccuming);
        Assert.Equal("Fill Garbage Bags and dispose", rig.Instruction.Content);

        rig.AddTrash(new Vector3(0f, 0f, 2.5f));
        _runner.StepSeconds(0.25f);
        Assert.Equal(3, rig.Bags.CurrentList.Count);
        Assert.Equal(3, rig.Bags.total_GarbageBags);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_stress_meter_turns_red_and_sounds_its_alarm_when_a_bag_fills_below_half(int fullBags, bool alarmed)
    {
        var rig = LoadShop(0, ownedBags: 4);
        var fill = rig.Stress.FillRect!.GameObject.GetComponent<Image>()!;
        // Read before any trash is taken, as the colour to expect when no alarm is raised.
        var normal = fill.Color;
        // A bag is full at its ninth item, so 27 items fill three bags and 36 fill four.
        for (int i = 0; i < fullBags * 9; i++)
        {
            rig.AddTrash(new Vector3(((i % 6) - 2.5f) * 0.2f, 0f, 0.8f + (i / 6 * 0.2f)));
        }

        // One scan fills them all: each full bag still takes its own unit off the meter.
        rig.Vacuum.StartCleaning();
        _runner.StepSeconds(2.4f);

        Assert.Equal(fullBags, rig.Bags.BagsFilled);
        // The meter starts at 0.2 and loses 0.05 a bag: 0.05 is left after three bags and 0 after
        // four. The move speed falls by the same amount, to 0.85 and 0.8.
        Assert.Equal(0.2f - (fullBags * 0.05f), rig.Stress.Value, 4);
        Assert.Equal(alarmed ? new Color(1f, 0f, 0f, 1f) : normal, fill.Color);
        Assert.Equal(alarmed, rig.Stress.GetComponent<TweenAnimation>()!.Enabled);
        Assert.Equal(1f - (fullBags * 0.05f), rig.Character.m_MoveSpeedMultiplier, 4);
    }

    [Fact]
    public void The_cash_offer_pays_at_once_and_closes_the_pop_up_while_the_game_is_paused()
    {
        var rig = LoadShop(100);
        rig.BuyBag.OnClick.Invoke();
        Assert.Equal("You don't have enough cash", PopUpMessage(rig));

        // With the scale at 0 only unscaled time runs. The pop-up is still open after 0.4 s and
        // closed after 0.6 s, so its closing delay must not depend on game time.
        Time.TimeScale = 0f;
        rig.BuyCash.OnClick.Invoke();
        Assert.Equal(200, Prefs.GetInt(PrefsKeys.Cash));
        _runner.StepSeconds(0.4f);
        Assert.True(rig.PopUp.ActiveSelf);
        _runner.StepSeconds(0.2f);
        Assert.False(rig.PopUp.ActiveSelf);

        // The HUD counter counts up in unscaled time too.
        _runner.StepSeconds(2f);
        Assert.Equal("200", rig.CashManager.cash_txt!.Content);
        // The scale is static state, not part of the rig, so it is put back here.
        Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData("the cash offer")]
    [InlineData("a disposal's payout")]
    [InlineData("the level's top-up")]
    public void Cash_near_the_largest_whole_number_stops_there_instead_of_wrapping(string addition)
    {
        // Each way of adding puts 100 on top of 2147483597. Plain 32-bit addition would wrap that
        // to -2147483599, a huge debt, so every path has to clamp by itself.
        var rig = LoadShop(int.MaxValue - 50);
        switch (addition)
        {
            case "the cash offer":
                rig.BuyCash.OnClick.Invoke();
                break;
            case "a disposal's payout":
                rig.CashManager.AddCash(100);
                break;
            default:
                UIManager.Instance!.AddCoins(100);
                break;
        }

        Assert.Equal(int.MaxValue, Prefs.GetInt(PrefsKeys.Cash));
    }
}

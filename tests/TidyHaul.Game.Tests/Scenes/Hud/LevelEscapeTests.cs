using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Tests.Scenes.Hud;

/// <summary>Escape in the real level: it closes what is on top first, the way a player reads the screen.</summary>
public sealed class LevelEscapeTests
{
    [Fact]
    public void The_not_enough_cash_message_over_the_shop_closes_first_then_the_shop_then_the_game_pauses()
    {
        using var runner = GamePlayRun.Start(1);
        runner.StepUntil(() => ActivityManager.Instance?.currentActivity is not null && TimelineManager.Instance?.IsTimelinePlaying == true, 1500);
        TimelineManager.Instance!.SkipCutscene();
        runner.StepUntil(() => UIManager.Instance?.isFocus == false, 600);

        void Escape()
        {
            runner.Input.PressKey(Key.Escape);
            runner.Input.ReleaseKey(Key.Escape);
            runner.Step();
        }

        // No cash: the shop's bag button answers with the message, which sits over the shop.
        Prefs.SetInt(PrefsKeys.Cash, 0);
        var shop = EngineObject.FindFirstObjectByType<AttributesManager>()!;
        shop.btn!.OnClick.Invoke();
        shop.amplify_Bags!.OnClick.Invoke();
        runner.Step(30);
        Assert.True(shop.popUp_Panel!.ActiveSelf);

        // The message shrinks away over half a second.
        Escape();
        runner.Step(40);
        Assert.Equal((false, true, false), (shop.popUp_Panel.ActiveSelf, shop.panel!.ActiveSelf, UIManager.Instance!.is_pause));
        Escape();
        Assert.Equal((false, false, false), (shop.popUp_Panel.ActiveSelf, shop.panel.ActiveSelf, UIManager.Instance.is_pause));
        Escape();
        Assert.True(UIManager.Instance.is_pause);
    }
}

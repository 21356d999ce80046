/*
 * Tests the HUD sliders that show how full the bags are, without vacuuming anything. The
 * constructor builds the real HUD, a bag controller and the garbage UI wired to them, and steps
 * once so that the sliders exist. Tests then play the controller's part themselves: they add a bag
 * to CurrentList, report its scale through Item, and read the sliders.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Core;
using TidyHaul.Game.Scenes.Hud;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Cleaning;

/// <summary>The garbage HUD's bag sliders and overall slider, built from the HUD's own template and row.</summary>
public sealed class GarbageUITests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: TestLevel.Frame);
    private GarbageBagController _bags = null!;
    private GarbageUI _ui = null!;
    private LevelHud _hud = null!;

    public GarbageUITests()
    {
        // Must be stored before the scene loads, because the number of bag sliders comes from this
        // saved total. The tests expect two.
        Prefs.SetInt(PrefsKeys.TotalGarbageBags, 2);
        _runner.LoadScene("Level", _ =>
        {
            _hud = LevelHudBuilder.Build();
            var player = new GameObject("Player");
            _bags = player.AddComponent<GarbageBagController>();
            // The bag limits are set before the UI is wired to the player, so the UI never sees a
            // controller without them.
            _bags.max_trashNumber = 10;
            _bags.maxGarbagSize = 1f;
            _ui = LevelHudBuilder.WireGarbageUI(_hud, player);
        });
        _runner.Step();
    }

    public void Dispose() => _runner.Dispose();

    private float[] Bags => [.. _ui.currentBagsUI.Select(s => s.Value)];

    /// <summary>What the bag controller does for one vacuumed item: the newest bag grows a step.</summary>
    private void Item(float scale)
    {
        _ui.SetTrashPngValue(scale);
        // A few frames let the slider reach its new value before it is read.
        _runner.Step(6);
    }

    [Fact]
    public void Two_bags_of_ten_items_fill_the_first_bag_and_the_overall_slider_item_by_item()
    {
        Assert.Equal(2, _ui.currentBagsUI.Count);
        Assert.All(_ui.currentBagsUI, s => Assert.Equal((1f, 0f, _hud.BagSliderContainer), (s.MaxValue, s.Value, s.Transform.Parent)));
        Assert.Equal(2f, _hud.TrashSlider.MaxValue);

        // SetTrashPngValue carries only a scale, so the chain must hold a bag for that scale to
        // belong to. A plain object is enough here.
        _bags.CurrentList.Add(new GameObject("Bag 1"));
        float scale = 0f;
        // Nine steps of 0.1 stop at 0.9, just short of full, so the second bag must still read
        // zero while the overall slider shows 0.9 of 2.
        for (int i = 0; i < 9; i++)
        {
            scale += 0.1f;
            Item(scale);
        }

        Assert.Equal(0.9f, Bags[0], 3);
        Assert.Equal(0f, Bags[1]);
        Assert.Equal(0.9f, _hud.TrashSlider.Value, 3);
    }

    [Fact]
    public void A_bought_bag_adds_an_empty_slider_and_a_disposal_empties_them_all()
    {
        _bags.CurrentList.Add(new GameObject("Bag 1"));
        Item(0.5f);
        Item(0.6f);

        // The total is raised before AddGarbageUI, as the overall slider's new maximum of 3 has to
        // match it.
        _bags.total_GarbageBags = 3;
        _ui.AddGarbageUI(1);
        Assert.Equal([0.6f, 0f, 0f], Bags);
        Assert.Equal(3f, _hud.TrashSlider.MaxValue);
        // A purchase changes the overall value as well as its maximum, while the first bag's own
        // slider keeps its 0.6.
        Assert.Equal(0.2f, _hud.TrashSlider.Value, 3);

        _ui.ResetGarbageBagFiller();
        Assert.Equal([0f, 0f, 0f], Bags);
        Assert.Equal(0f, _hud.TrashSlider.Value);
        Assert.Equal(3f, _hud.TrashSlider.MaxValue);
    }

    [Fact]
    public void The_template_itself_is_never_drawn()
    {
        // UI is drawn only beneath a canvas. The template has none above it, whereas the sliders
        // made from it do.
        Assert.Null(_hud.BagSliderTemplate.GameObject.GetComponentInParent<Canvas>());
        Assert.NotNull(_ui.currentBagsUI[0].GameObject.GetComponentInParent<Canvas>());
    }
}

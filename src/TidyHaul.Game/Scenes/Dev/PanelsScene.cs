using System.Globalization;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes.House;
using TidyHaul.Game.Scenes.Hud;
using TidyHaul.Game.Scenes.Levels;
using TidyHaul.Game.Scenes.Monetisation;

namespace TidyHaul.Game.Scenes.Dev;

/// <summary>
/// "Panels", a developer scene: a level's whole screen in the house's living room, with the player and its camera, a
/// game manager, the UI manager, an activity per level index so complete, failed, skip and next work, the fader and
/// the timer. A "DEV" drawer on the left (and the keys shown on its buttons) opens every panel and notice so each can
/// be looked at; "Ad layer" (U) adds the run's adverts, so the panels show theirs. The house is loaded on top, as in a level.
/// </summary>
public static class PanelsScene
{
    public const string Name = "Panels";

    /// <summary>The run's ad layer as the splash makes it, unless one runs already, so the panels show their adverts.</summary>
    private static void AdLayer()
    {
        if (EngineObject.FindFirstObjectByType<AddsCalling>() is not null)
        {
            return;
        }

        var services = new GameObject("Services");
        services.AddComponent<AddsCalling>();
        services.AddComponent<Adds>();
        AdServices.Build(services);
        services.AddComponent<Dontdestroy>();
    }

    /// <summary>Builds the scene in a few steps, so reloading it shows the loading bar moving.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Look = HouseScene.Look;
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var start = HousePlan.LivingRoom.Center;
        var player = PlayerBuilder.Build(new Vector3(start.X, 0f, start.Y - 1f));
        var garbage = player.Root.AddComponent<GarbageBagController>();
        garbage.max_trashNumber = 10;
        garbage.maxGarbagSize = 1f;
        manager.Player = player.Animator;
        CameraRigBuilder.Build(player);
        yield return 0.25f;

        // A new player owns two bags; a level's bag controller writes the same value when it is created.
        if (!Prefs.HasKey(PrefsKeys.TotalGarbageBags))
        {
            garbage.total_GarbageBags = 2;
        }

        var hud = LevelHudBuilder.Build();
        yield return 0.6f;
        LevelHudBuilder.AddTimer(hud, Name);
        var garbageUi = LevelHudBuilder.WireGarbageUI(hud, player.Root);
        var activities = BuildActivities(player.Root.Transform.Position);
        yield return 0.85f;

        var loader = new GameObject("Environment").AddComponent<EnvironmentSceneLoadManager>();
        loader.SceneName = HouseScene.Name;
        loader.Loading = hud.LoadingOverlay;
        loader.LoadingBar = hud.LoadingSlider;

        var demo = new GameObject("Panels Demo").AddComponent<PanelsDemo>();
        demo.Hud = hud;
        demo.Activities = activities;
        demo.Garbage = garbage;
        demo.GarbageUi = garbageUi;
        demo.Head = player.HeadPoint;
        BuildDrawer(demo);
    }

    /// <summary>One activity per level of the catalogue, each with its own (invisible) trash to count, like a gameplay scene's list.</summary>
    private static ActivityManager BuildActivities(Vector3 start)
    {
        var manager = new GameObject("ActivityManager").AddComponent<ActivityManager>();
        var pose = new GameObject("Start Pose").Transform;
        pose.Position = start;
        var levels = LevelCatalog.Levels;
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var activity = new GameObject(level.Name).AddComponent<Activity>();
            activity.Transform.SetParent(manager.Transform, worldPositionStays: false);
            var trash = new GameObject("Trash").Transform;
            trash.SetParent(activity.Transform, worldPositionStays: false);
            for (int t = 0; t < level.Trash; t++)
            {
                new GameObject("Item").Transform.SetParent(trash, worldPositionStays: false);
            }

            activity.parent_Trash = trash;
            activity.percentageTo_Complete = level.PercentToComplete;
            activity.Cash = level.Cash;
            activity.PlayerInitPosition = pose;
            activity.objective = "Vacuum up the trash and take full bags to the dumpster!";
            manager.Activity.Add(new ActivityData { LevelIndex = i, m_Activity = activity });
        }

        return manager;
    }

    /// <summary>The developer drawer: a tab on the left edge that opens a grid of buttons, one per panel.</summary>
    private static void BuildDrawer(PanelsDemo demo)
    {
        var canvas = UiFactory.CreateCanvas("Dev", 40);
        var tab = HudKit.LabelButton("Dev Tab", canvas.Transform, "DEV", HudPalette.Ink, 84f, 44f, fontSize: 22f).Anchor(Anchor.Left).At(-10f, 0f);
        var drawer = HudKit.Card("Drawer", canvas.Transform, 470f, 560f, 24f).Anchor(Anchor.Left).At(90f, 0f);
        var grid = UiFactory.CreateGrid("Buttons", drawer.Transform, new Vector2(205f, 54f), columns: 2, spacing: 12f).Stretch(20f, 18f, 20f, 18f);
        drawer.GameObject.SetActive(false);
        tab.OnClick.AddListener(() => drawer.GameObject.SetActive(!drawer.GameObject.ActiveSelf));

        var actions = demo.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var (key, label, run) = actions[i];
            var button = HudKit.LabelButton(label, grid.Transform, $"{KeyLabel(key)}  {label}", i % 2 == 0 ? HudPalette.Teal : HudPalette.Sky, 205f, 54f, fontSize: 21f);
            button.OnClick.AddListener(() =>
            {
                drawer.GameObject.SetActive(false);
                run();
            });
        }
    }

    private static string KeyLabel(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>
    /// Opens the panels with sample values, standing in for the cleaning components the gameplay scene adds (bags,
    /// disposal, cash, upgrades, stress), and plays the level's own operations (complete, fail, fades, pause).
    /// </summary>
    private sealed class PanelsDemo : Behaviour
    {
        private static readonly string[] Instructions =
        [
            "Vacuum up the trash and take full bags to the dumpster!",
            "Garbage Bag filled dipose in Dumpster",
            "All Garbage Bags Filled, Dispose in Dumpster",
        ];

        private readonly List<(Key Key, string Label, Action Run)> _actions = [];
        private int _instruction;
        private int _items;
        private int _disposed;
        private bool _focus;
        private bool _stressed;

        public LevelHud Hud = null!;

        public ActivityManager Activities = null!;

        public GarbageBagController Garbage = null!;

        public GarbageUI GarbageUi = null!;

        public Transform Head = null!;

        public PanelsDemo()
        {
            Add(Key.Digit1, "Instruction", ShowInstruction);
            Add(Key.Digit2, "Bag filled", FillBag);
            Add(Key.Digit3, "Dispose", Dispose);
            Add(Key.Digit4, "Message", () => ShowMessage("You don't have enough cash", offer: true));
            Add(Key.Digit5, "Upgrade", ShowUpgrade);
            Add(Key.Digit6, "Stress", ToggleStress);
            Add(Key.Digit7, "Coins", () => Hud.CoinAnimation.Animate(0));
            Add(Key.Digit8, "Focus", ToggleFocus);
            Add(Key.Digit9, "Complete", () => Activities.CurrentActivityComplete());
            Add(Key.Digit0, "Fail", () => Activities.CurrentActivityFailed());
            Add(Key.F, "Fade in", () => Hud.Fading.DoFading(FadingMode.FadeIn, 1f, 0f));
            Add(Key.G, "Fade out", () => Hud.Fading.DoFading(FadingMode.FadeOut, 1f, 0.5f));
            Add(Key.T, "Timer", ToggleTimer);
            Add(Key.R, "Reload", () => Hud.UIManager.LoadAnyScene(PanelsScene.Name));
            Add(Key.Y, "Ads test", () => AdsTestPanel.Open());
            Add(Key.U, "Ad layer", AdLayer);
        }

        public IReadOnlyList<(Key Key, string Label, Action Run)> Actions => _actions;

        protected override void Start()
        {
            foreach (var data in Activities.Activity)
            {
                data.m_Activity!.OnInit.AddListener(UpdateGoal);
            }

            var message = Hud.Message.Panel;
            Hud.Message.Cancel.OnClick.AddListener(CloseMessage);
            Hud.Message.CashOffer.OnClick.AddListener(() =>
            {
                AddCash(100);
                CloseMessage();
            });
            Hud.Upgrade.BuyBag.OnClick.AddListener(() => ShowMessage("You have already unlocked maxmimum Garbage Bags", offer: false));
            Hud.Upgrade.BuyRange.OnClick.AddListener(() => ShowMessage("You don't have enough cash", offer: true));
            message.SetActive(false);
        }

        protected override void Update()
        {
            for (int i = 0; i < _actions.Count; i++)
            {
                if (Input.GetKeyDown(_actions[i].Key))
                {
                    _actions[i].Run();
                }
            }
        }

        protected override void LateUpdate()
        {
            if (_stressed && Camera.Main is { } camera)
            {
                Hud.Stress.Meter.Transform.Position = AttributesManager.MeterPoint(camera, Head.Position);
            }
        }

        private void Add(Key key, string label, Action run) => _actions.Add((key, label, run));

        private void ShowInstruction()
        {
            Hud.UIManager.showinstruction(Instructions[_instruction]);
            _instruction = (_instruction + 1) % Instructions.Length;
        }

        /// <summary>Fills the next owned bag as nine vacuumed items would (a bag counts as full one item early).</summary>
        private void FillBag()
        {
            if (Garbage.CurrentList.Count >= Garbage.total_GarbageBags)
            {
                Hud.BagNotices.AllFull.SetActive(true);
                Hud.UIManager.showinstruction(Instructions[2]);
                return;
            }

            var bag = new GameObject("Bag");
            // The chain trails off behind the player's right shoulder, so the bags do not hide the player.
            int n = Garbage.CurrentList.Count;
            var player = Garbage.Transform;
            bag.Transform.Position = player.Position + (player.Right * (0.7f + (0.6f * n))) - (player.Forward * (0.6f + (0.5f * n)));
            var mesh = new MeshBuilder().Ellipsoid(new Vector3(0f, 0.25f, 0f), new Vector3(0.22f, 0.26f, 0.21f), Color.FromHex("343A4D"), 12, 8).Build("Bag");
            MeshRenderer.AddTo(bag, mesh, HumanoidBuilder.Material);
            Garbage.CurrentList.Add(bag);
            for (int i = 1; i <= Garbage.max_trashNumber - 1; i++)
            {
                GarbageUi.SetTrashPngValue(i * Garbage.maxGarbagSize / Garbage.max_trashNumber);
            }

            _items += Garbage.max_trashNumber - 1;
            Hud.TrashCountText.SetContent($"{_items}");
            Hud.BagNotices.FilledText.TweenText($"{Garbage.CurrentList.Count} Garbage Bag Filled ", 1f, richText: true, scramble: true);
            Hud.BagNotices.Filled.SetActive(true);
            Hud.UIManager.PlayAchieveSound();

            // As in a level, the last bag brings the all-full notice and its instruction with the toast.
            if (Garbage.CurrentList.Count >= Garbage.total_GarbageBags)
            {
                Hud.BagNotices.AllFull.SetActive(true);
                Hud.UIManager.showinstruction(Instructions[2]);
            }
        }

        /// <summary>What a dumpster does with the bags: coins fly in, cash and the goal grow, the bags go.</summary>
        private void Dispose()
        {
            Hud.CoinAnimation.Animate(0);
            AddCash(_items);
            _disposed += _items;
            _items = 0;
            Hud.TrashCountText.Content = "0";
            Hud.DisposalSlider.TweenValue(_disposed, 1f);
            UpdateGoal();
            GarbageUi.ResetGarbageBagFiller();
            foreach (var bag in Garbage.CurrentList)
            {
                Destroy(bag);
            }

            Garbage.CurrentList.Clear();
            Hud.BagNotices.AllFull.SetActive(false);
        }

        private void UpdateGoal()
        {
            float target = Activities.currentActivity?.maxSliderValue ?? 0f;
            Hud.DisposalSlider.MaxValue = MathF.Max(1f, target);
            Hud.DisposalTargetText.SetContent($"{_disposed} / {target:0} to clear");
        }

        private void AddCash(int amount)
        {
            Prefs.SetInt(PrefsKeys.Cash, CashSum.Add(Prefs.GetInt(PrefsKeys.Cash), amount));
            Hud.CashText.TweenText($"{Prefs.GetInt(PrefsKeys.Cash)}", 2f, scramble: true).SetUpdate(unscaled: true);
        }

        private void ShowMessage(string text, bool offer)
        {
            Hud.Message.Panel.SetActive(true);
            Hud.Message.Box.LocalScale = Vector3.Zero;
            Hud.Message.Cancel.GameObject.SetActive(false);
            Hud.Message.CashOffer.GameObject.SetActive(offer);
            var cancel = Hud.Message.Cancel.GameObject;
            Hud.Message.Box.TweenScale(1f, 0.4f).SetUpdate(unscaled: true).OnComplete(() => cancel.SetActive(true));
            Hud.Message.Text.TweenText(text, 0.5f, richText: true, scramble: true).SetUpdate(unscaled: true);
            Hud.UIManager.btnclick();
        }

        private void CloseMessage()
        {
            Hud.Message.Fade.PlayBackwards();
            var panel = Hud.Message.Panel;
            Hud.Message.Box.TweenScale(0f, 0.5f).SetUpdate(unscaled: true).OnComplete(() => panel.SetActive(false));
        }

        private void ShowUpgrade()
        {
            Hud.Upgrade.Cash.SetContent($"{Prefs.GetInt(PrefsKeys.Cash)}");
            Hud.Upgrade.BagPrice.Content = "500";
            Hud.Upgrade.RangePrice.Content = "1000";
            Hud.Upgrade.OwnedBags.SetContent($"{Garbage.total_GarbageBags} / ");
            Hud.Upgrade.MaxBags.Content = "5";
            Hud.Upgrade.BagCount.MaxValue = 5f;
            Hud.Upgrade.BagCount.Value = Garbage.total_GarbageBags;
            Hud.Upgrade.Range.MaxValue = 5f;
            Hud.Upgrade.Range.Value = 3.6f;
            Hud.Upgrade.Panel.SetActive(true);
            Hud.UIManager.btnclick();
        }

        /// <summary>The meter pops up over the head and drops a unit; the second press puts it in alarm, the third resets it.</summary>
        private void ToggleStress()
        {
            var meter = Hud.Stress.Meter;
            if (!_stressed)
            {
                _stressed = true;
                meter.MaxValue = 4f;
                meter.Value = 4f;
                meter.GameObject.SetActive(true);
                meter.Transform.LocalScale = Vector3.Zero;
                meter.Transform.TweenScale(1f, 1f).SetEase(Ease.OutElastic);
                meter.TweenValue(3f, 2f).SetEase(Ease.OutQuint);
            }
            else if (!Hud.Stress.Alarm.Enabled)
            {
                meter.TweenValue(1f, 2f).SetEase(Ease.OutQuint);
                Hud.Stress.Fill.Color = HudPalette.Red;
                Hud.Stress.Alarm.Enabled = true;
                Hud.Stress.Alarm.Play();
            }
            else
            {
                _stressed = false;
                Hud.Stress.Alarm.Enabled = false;
                Hud.Stress.Fill.Color = HudPalette.Green;
                meter.GameObject.SetActive(false);
            }
        }

        private void ToggleFocus()
        {
            _focus = !_focus;
            Hud.UIManager.Focus(_focus);
        }

        private void ToggleTimer()
        {
            if (Hud.Timer is not { } timer)
            {
                return;
            }

            if (timer.isLevelCompleted)
            {
                timer.ResetTimer();
            }
            else
            {
                timer.LevelCompleted();
            }
        }
    }
}

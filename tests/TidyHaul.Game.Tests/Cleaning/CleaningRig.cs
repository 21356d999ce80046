/*
 * Builds a small playable level in code for tests of vacuuming, bag filling, disposal and the
 * shop. Load creates an empty rig and passes Build to the runner as the scene's content. Build
 * then makes the templates, the HUD, the player with its controllers and the managers, and stores
 * in the properties what tests read or drive. The test's place callback runs at the end of that
 * build, when it can already use those properties. Afterwards a test steps the runner and reads
 * results straight from the controllers and widgets, so the properties must not be read before
 * Load returns.
 */
using System.Numerics;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Tests.Cleaning;

/// <summary>
/// The smallest level the cleaning loop needs: a game manager, a player at the origin facing +z with the vacuum (its
/// head at floor height, so angles lie in the floor's plane), the bag controller, the shop and its HUD widgets, a cash
/// manager, and trash placed by the test on the trash layer. Built as a scene, so every value is set before Awake.
/// </summary>
internal sealed class CleaningRig
{
    /// <summary>
    /// Build copies these three into the vacuum. Trash must lie within 3 units of it and, with a 90
    /// degree cone, within 45 degrees either side of forward, so check new positions against both
    /// when placing items.
    /// </summary>
    public const float ViewRadius = 3f;
    public const float ViewAngle = 90f;
    public const float MaxSpeed = 0.5f;

    private CleaningRig()
    {
    }

    public GameObject Player { get; private set; } = null!;

    public VaccumeController Vacuum { get; private set; } = null!;

    public GarbageBagController Bags { get; private set; } = null!;

    public AttributesManager Attributes { get; private set; } = null!;

    public CharacterController Character { get; private set; } = null!;

    public CashManager CashManager { get; private set; } = null!;

    public Transform Nozzle { get; private set; } = null!;

    public GameObject BagTemplate { get; private set; } = null!;

    public Slider Disposed { get; private set; } = null!;

    public Slider Stress { get; private set; } = null!;

    public Text Counter { get; private set; } = null!;

    public GameObject PopUp { get; private set; } = null!;

    public Text PopUpText { get; private set; } = null!;

    public Button BuyCash { get; private set; } = null!;

    public Button BuyBag { get; private set; } = null!;

    public Button BuyRange { get; private set; } = null!;

    public GameObject BagFilledPanel { get; private set; } = null!;

    public GameObject AllFullPanel { get; private set; } = null!;

    /// <summary>The instruction banner's text.</summary>
    public Text Instruction { get; private set; } = null!;

    /// <summary>
    /// Filled only by AddTrash, in call order. Nothing here removes an item once it has been
    /// vacuumed, so an entry may refer to trash that is already gone from the floor.
    /// </summary>
    public List<GameObject> Trash { get; } = [];

    /// <summary>Loads the rig; <paramref name="place"/> adds trash and props inside the scene's build.</summary>
    public static CleaningRig Load(HeadlessRunner runner, int perBag = 10, float bagSize = 1f, Action<CleaningRig>? place = null)
    {
        // The rig has to exist before the scene does, because the build callback writes into it.
        // The null! properties are filled by the time LoadScene returns, which is why tests can
        // use them at once.
        var rig = new CleaningRig();
        runner.LoadScene("CleaningRig", _ => rig.Build(perBag, bagSize, place));
        return rig;
    }

    /// <summary>A piece of trash on the trash layer at <paramref name="position"/>.</summary>
    public GameObject AddTrash(Vector3 position)
    {
        // The item goes on the trash layer because the vacuum's targetMask is TrashMask. This
        // works both inside the place callback and later in a running test.
        var item = TrashFactory.Create(TrashKind.Paper, 0, position, 0f, onTrashLayer: true);
        Trash.Add(item);
        return item;
    }

    /// <summary>A wall on the obstacle layer centred on <paramref name="center"/>.</summary>
    public static GameObject AddWall(Vector3 center, Vector3 size)
    {
        var wall = new GameObject("Wall") { Layer = GameLayers.Obstacle };
        wall.Transform.Position = center;
        // The size goes on the collider and not on the transform's scale. The wall has no
        // renderer, so it exists for physics queries only.
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>Puts the player's bag chain at <paramref name="count"/> empty bags without vacuuming.</summary>
    public void HangBags(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The instances go straight into the controller's list, bypassing the vacuum, so its
            // trash count does not move. Use this when a test needs a chain but no collected
            // items.
            Bags.CurrentList.Add(EngineObject.Instantiate(BagTemplate));
        }
    }

    private void Build(int perBag, float bagSize, Action<CleaningRig>? place)
    {
        var shelf = new GameObject("Prefabs");
        // The shelf is switched off before anything is put under it. The bag template and the
        // suction and sparkle effects are created with it as parent, so they stay inactive in the
        // hierarchy and do not act as objects of the level.
        shelf.SetActive(false);
        BagTemplate = GarbageBagModel.CreateTemplate(shelf.Transform);

        var canvas = UiFactory.CreateCanvas("Hud");
        Counter = UiFactory.CreateText("Counter", canvas.Transform, "0");
        Disposed = UiFactory.CreateSlider("Disposed", canvas.Transform, new Vector2(300f, 30f), Color.Gray, Color.Green);
        Stress = UiFactory.CreateSlider("Stress", canvas.Transform, new Vector2(120f, 20f), Color.Gray, Color.Green);
        var alarm = Stress.GameObject.AddComponent<TidyHaul.Engine.Tweening.TweenAnimation>();
        // Both switches are turned off so that the stress slider's animation is at rest when the
        // level starts, and a test sees it run only if game code enables it.
        alarm.AutoPlay = false;
        alarm.Enabled = false;
        var cashText = UiFactory.CreateText("Cash", canvas.Transform, "0");
        PopUp = UiFactory.CreatePanel("PopUp", canvas.Transform, Color.White).GameObject;
        var box = UiFactory.CreatePanel("Box", PopUp.Transform, Color.White);
        PopUpText = UiFactory.CreateText("Message", box.Transform, string.Empty);
        BuyCash = UiFactory.CreateButton("BuyCash", box.Transform, "+100", Color.Yellow, new Vector2(200f, 60f));
        var cancel = UiFactory.CreateButton("Cancel", box.Transform, "X", Color.Red, new Vector2(60f, 60f));
        // The pop-up starts closed, and so do the two bag panels below. Tests can then take an
        // active panel as a sign that the game opened it.
        PopUp.SetActive(false);
        BuyBag = UiFactory.CreateButton("BuyBag", canvas.Transform, "Bag", Color.Green, new Vector2(200f, 60f));
        BuyRange = UiFactory.CreateButton("BuyRange", canvas.Transform, "Range", Color.Green, new Vector2(200f, 60f));
        BagFilledPanel = UiFactory.CreatePanel("BagFilled", canvas.Transform, Color.White).GameObject;
        var bagFilledText = UiFactory.CreateText("Text", BagFilledPanel.Transform, string.Empty);
        BagFilledPanel.SetActive(false);
        AllFullPanel = UiFactory.CreatePanel("AllFull", canvas.Transform, Color.White).GameObject;
        AllFullPanel.SetActive(false);

        Player = new GameObject("Player") { Tag = "Player", Layer = GameLayers.Player };
        var animator = Player.AddComponent<Animator>();
        var body = Player.AddComponent<Rigidbody>();
        // A kinematic body is not pushed by forces or gravity, so a test can move the player by
        // assigning its position and it stays there, while its capsule still takes part in trigger
        // checks.
        body.IsKinematic = true;
        var capsule = Player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        Player.AddComponent<AudioSource>().PlayOnAwake = false;
        Nozzle = new GameObject("Nozzle").Transform;
        Nozzle.SetParent(Player.Transform, worldPositionStays: false);
        // The nozzle sits 0.4 ahead of the player at floor height, the same height at which tests
        // place trash, so no vertical offset enters the distances and angles.
        Nozzle.LocalPosition = new Vector3(0f, 0f, 0.4f);
        var head = new GameObject("HeadTop").Transform;
        head.SetParent(Player.Transform, worldPositionStays: false);
        head.LocalPosition = new Vector3(0f, 2f, 0f);

        // The motor sound needs an object of its own. Tests read whether the motor runs from the
        // active state of vacuum_Sound's GameObject, and if that source sat on the player,
        // silencing it would switch the player off too.
        var motor = new GameObject("Motor");
        motor.Transform.SetParent(Player.Transform, worldPositionStays: false);
        motor.AddComponent<AudioSource>().Clip = GameSounds.VacuumMotor;

        Character = Player.AddComponent<CharacterController>();
        Vacuum = Player.AddComponent<VaccumeController>();
        Vacuum.viewRadius = ViewRadius;
        Vacuum.viewAngle = ViewAngle;
        // targetMask and obstacleMask take ready-made masks. The truck fields of the bag
        // controller below start from layer constants, which LayerMasks.Mask converts; passing a
        // bare layer there would select the wrong layers.
        Vacuum.targetMask = GameLayers.TrashMask;
        Vacuum.obstacleMask = GameLayers.SolidMask;
        Vacuum.vaccume = Player.Transform;
        Vacuum.vaccume_Pos = Nozzle;
        Vacuum.maxSpeed = MaxSpeed;
        Vacuum.counter_Txt = Counter;
        Vacuum.particle_Vacuume = CleaningEffects.CreateSuctionStream(shelf.Transform);
        Vacuum.sparkle_Part = CleaningEffects.CreateSparkle(shelf.Transform);
        Vacuum.audioSource = Player.GetComponent<AudioSource>();
        Vacuum.vacuum_Sound = motor.GetComponent<AudioSource>();
        Vacuum.suck_Sounds = [.. GameSounds.Suck];

        Bags = Player.AddComponent<GarbageBagController>();
        Bags.garbage_Prefeb = BagTemplate;
        // With the defaults of 10 items and size 1, a bag counts as filled after nine items, as
        // the disposal tests show: 9 items give one filled bag and 18 give two. Allow for this
        // when choosing how much trash to place.
        Bags.max_trashNumber = perBag;
        Bags.maxGarbagSize = bagSize;
        Bags.GarbageFilled_panel = AllFullPanel;
        Bags.bagFilled_Panel = BagFilledPanel;
        Bags.bagFilledPanel_txt = bagFilledText;
        Bags.distanceToDetectTruck = 30f;
        Bags.truckLayer = LayerMasks.Mask(GameLayers.DisposalTrigger);
        Bags.radius_DetectTruck = 8f;
        Bags.layerTruckPos = LayerMasks.Mask(GameLayers.DisposalTarget);
        Bags.slider_Disposed = Disposed;
        Bags.cash_Sound = GameSounds.Cash;

        Attributes = Player.AddComponent<AttributesManager>();
        Attributes.amplify_Bags = BuyBag;
        Attributes.amplify_VacuumeRange = BuyRange;
        // The numbers keep the shop limits close. From a view radius of 3, one step of 0.3 gives
        // 3.3 and a second would give 3.6, past the limit of 3.5.
        Attributes.max_GarbageBags = 4;
        Attributes.range_limit = 3.5f;
        Attributes.RangeTobeIncrease = 0.3f;
        // The slowdown for each filled bag: the disposal tests expect a move multiplier of 0.9
        // with two filled, which is 1 - 2 x 0.05. Changing this value changes that expectation.
        Attributes.controllerSpeed = 0.05f;
        Attributes.stress_Slider = Stress;
        Attributes.player_HeadPos = head;
        Attributes.popUp_Panel = PopUp;
        Attributes.popUP_txt = PopUpText;
        Attributes.buyCash_btn = BuyCash;
        Attributes.cancelPopUp_btn = cancel;
        Attributes.cash_Sound = GameSounds.Cash;
        Attributes.alert_Sound = GameSounds.Alert;
        Attributes.amplify_sound = GameSounds.Achievement;
        Player.AddComponent<GarbageUI>();

        Instruction = UiFactory.CreateText("Instruction", canvas.Transform, string.Empty);
        new GameObject("UIManager").AddComponent<UIManager>().insttext = Instruction;

        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Player = animator;
        CashManager = new GameObject("CashManager").AddComponent<CashManager>();
        CashManager.cash_txt = cashText;

        // This stays last so that the callback finds the player, bags and managers in place. It is
        // still inside the scene's build, so what it adds is part of the scene from the start; a
        // null callback adds nothing.
        place?.Invoke(this);
    }
}

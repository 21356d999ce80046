/*
 * Adds the cleaning components to an already built player and fills in their fields in a single
 * pass. Equip first makes an inactive holder for the effect templates and two audio sources, then
 * adds the vacuum, the bags and the shop to the player's root, and last the garbage, cash and goal
 * displays for the HUD. Numbers come from CleaningTuning, widgets from LevelHud, and body points
 * from PlayerRig. Components are added without looking for earlier ones, so call it once per
 * player.
 */
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Scenes.Hud;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// Puts the cleaning loop on a level's player: the vacuum on the player's vacuum head and nozzle, the bag controller
/// with its chain, the shop and stress meter, the garbage HUD, and the cash manager on the HUD, all wired to the
/// widgets of <see cref="LevelHudBuilder.Build"/>. Call it from the gameplay scene's builder after the player and the
/// HUD exist. Trash the vacuum takes must be on <see cref="GameLayers.Trash"/>; disposal points come from
/// <see cref="DisposalPoints"/>.
/// </summary>
public static class PlayerCleaningBuilder
{
    public static PlayerCleaning Equip(PlayerRig player, LevelHud hud, CleaningTuning? tuning = null)
    {
        // A caller that passes no tuning gets the defaults of CleaningTuning.
        tuning ??= new CleaningTuning();
        var root = player.Root;
        var templates = new GameObject("Cleaning Templates");
        // Switched off before any template is parented to it, so the bag, stream and sparkle made
        // below are inactive in the scene from the start.
        templates.SetActive(false);

        // An audio source already on the root is reused, and then loses its play-on-awake setting
        // too; one is added only when there is none.
        var sounds = root.GetComponent<AudioSource>() ?? root.AddComponent<AudioSource>();
        sounds.PlayOnAwake = false;
        // The motor gets a source on a child object because its looping clip and lower volume
        // would otherwise apply to the one-shot sounds on the root's source.
        var motorObject = new GameObject("Vacuum Motor");
        motorObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var motor = motorObject.AddComponent<AudioSource>();
        motor.Clip = GameSounds.VacuumMotor;
        motor.Loop = true;
        motor.Volume = 0.35f;

        var vacuum = root.AddComponent<VaccumeController>();
        vacuum.viewRadius = tuning.ViewRadius;
        vacuum.viewAngle = tuning.ViewAngle;
        vacuum.targetMask = GameLayers.TrashMask;
        vacuum.obstacleMask = GameLayers.SolidMask;
        vacuum.vaccume_Pos = player.NozzleMouth;
        // Despite the field's name, the value is a duration in seconds, so tune it as a time and
        // not as a speed.
        vacuum.maxSpeed = tuning.FlightSeconds;
        vacuum.counter_Txt = hud.TrashCountText;
        vacuum.vaccume = player.VacuumHead;
        vacuum.particle_Vacuume = CleaningEffects.CreateSuctionStream(templates.Transform);
        vacuum.sparkle_Part = CleaningEffects.CreateSparkle(templates.Transform);
        vacuum.audioSource = sounds;
        vacuum.vacuum_Sound = motor;
        vacuum.click_Sound = GameSounds.ButtonClick;
        // The spread fills a collection of the vacuum's own, so changing it leaves GameSounds.Suck
        // as it was.
        vacuum.suck_Sounds = [.. GameSounds.Suck];

        var bags = root.AddComponent<GarbageBagController>();
        bags.garbage_Prefeb = GarbageBagModel.CreateTemplate(templates.Transform);
        bags.max_trashNumber = tuning.ItemsPerBag;
        bags.maxGarbagSize = tuning.FullBagScale;
        bags.GarbageFilled_panel = hud.BagNotices.AllFull;
        bags.distanceToDetectTruck = tuning.MarkerDistance;
        // The disposal layers are single layers and go through LayerMasks.Mask, while TrashMask
        // and SolidMask above are assigned as masks directly. The trigger layer here and the
        // target layer below are separate and must not be swapped.
        bags.truckLayer = LayerMasks.Mask(GameLayers.DisposalTrigger);
        bags.bagFilled_Panel = hud.BagNotices.Filled;
        bags.bagFilledPanel_txt = hud.BagNotices.FilledText;
        bags.achievment_Sound = GameSounds.Achievement;
        bags.radius_DetectTruck = tuning.TargetSearchRadius;
        bags.layerTruckPos = LayerMasks.Mask(GameLayers.DisposalTarget);
        bags.slider_Disposed = hud.DisposalSlider;
        bags.cash_Sound = GameSounds.Cash;

        var shop = root.AddComponent<AttributesManager>();
        shop.btn = hud.UpgradeButton;
        shop.panel = hud.Upgrade.Panel;
        shop.amplify_Bags = hud.Upgrade.BuyBag;
        shop.cashForbags = tuning.BagPrice;
        shop.max_GarbageBags = tuning.MaxBags;
        shop.priceBag_txt = hud.Upgrade.BagPrice;
        shop.maxBag_txt = hud.Upgrade.MaxBags;
        shop.currentBag_txt = hud.Upgrade.OwnedBags;
        shop.garbage_Slider = hud.Upgrade.BagCount;
        shop.slider_range = hud.Upgrade.Range;
        shop.amplify_VacuumeRange = hud.Upgrade.BuyRange;
        shop.cashForRange = tuning.RangePrice;
        shop.range_limit = tuning.RangeLimit;
        shop.RangeTobeIncrease = tuning.RangeStep;
        shop.priceRange_txt = hud.Upgrade.RangePrice;
        shop.controllerSpeed = tuning.SpeedPerFullBag;
        shop.stress_Slider = hud.Stress.Meter;
        shop.player_HeadPos = player.HeadPoint;
        shop.cash_txt = hud.Upgrade.Cash;
        shop.popUp_Panel = hud.Message.Panel;
        shop.popUP_txt = hud.Message.Text;
        shop.buyCash_btn = hud.Message.CashOffer;
        shop.cancelPopUp_btn = hud.Message.Cancel;
        shop.cash_Sound = GameSounds.Cash;
        shop.amplify_sound = GameSounds.Congratulation;
        shop.alert_Sound = GameSounds.Alert;

        var garbageUi = LevelHudBuilder.WireGarbageUI(hud, root);
        // Cash sits on the canvas object, unlike the vacuum, bags and shop, so look for it there
        // and not on the player's root.
        var cash = hud.Canvas.GameObject.AddComponent<CashManager>();
        cash.cash_txt = hud.CashText;
        var goal = hud.Canvas.GameObject.AddComponent<DisposalGoalText>();
        // This is the same slider the bag controller holds as slider_Disposed, so the goal text
        // and the bags work from one value.
        goal.slider = hud.DisposalSlider;
        goal.text = hud.DisposalTargetText;
        return new PlayerCleaning
        {
            Vacuum = vacuum,
            Bags = bags,
            Attributes = shop,
            GarbageUI = garbageUi,
            Cash = cash,
            Templates = templates,
        };
    }
}

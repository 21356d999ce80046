using System.Diagnostics.CodeAnalysis;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// Turns the vacuum's items into garbage bags and carries them off. The first item creates a bag at scale 0 and every
/// item grows the bag being filled by <see cref="BagScale"/>; the bag is full once its 32-bit accumulated scale reaches
/// <see cref="maxGarbagSize"/> minus one step, and the next bag is created, until the last owned bag is full and the
/// vacuum stops. All bags follow the player in a chain, <see cref="distanceBetweenSegments"/> apart. Walking into a
/// disposal point (<see cref="TriggerTruck"/>) runs <see cref="CleanGarbage"/>: the player is paid one cash per item
/// counted, the bags fly into the point and vanish 2 s later, and the count is added to the level's trash slider,
/// whose filling completes the current activity 3 s after its tween.
/// </summary>
public sealed class GarbageBagController : Behaviour
{
    private static GarbageBagController? _instance;

    /// <summary>Template of one garbage bag.</summary>
    public GameObject? garbage_Prefeb;

    /// <summary>Nominal items per bag (at least 1); the fill step is <see cref="maxGarbagSize"/> / this.</summary>
    public int max_trashNumber;

    /// <summary>Local scale (on every axis) of a full bag, 0 to 1.</summary>
    public float maxGarbagSize;

    private Transform? player;

    /// <summary>The bag being filled: no entry or one.</summary>
    public List<GameObject> GarbageList = [];

    /// <summary>Every bag of the chain in order of creation; entry 0 hangs behind the player, the last is the newest.</summary>
    public List<GameObject> CurrentList = [];

    /// <summary>Shown when every owned bag is full.</summary>
    public GameObject? GarbageFilled_panel;

    private VaccumeController? vaccume;

    /// <summary>Distance from the player to the first bag and from each bag to the next.</summary>
    public float distanceBetweenSegments = 1f;

    /// <summary>Turn rate of the later bags towards their predecessor, per second, as a share of the remaining angle.</summary>
    public float rotationSpeed = 5f;

    private int Bagfilled;

    /// <summary>Disposal points within this radius get their marker shown when a bag becomes full.</summary>
    public float distanceToDetectTruck;

    /// <summary>Layers of the disposal points' trigger volumes.</summary>
    public int truckLayer;

    /// <summary>Pop-up shown when a bag becomes full.</summary>
    public GameObject? bagFilled_Panel;

    public Text? bagFilledPanel_txt;

    /// <summary>Played when a bag becomes full and when all are full.</summary>
    public AudioClip? achievment_Sound;

    private AudioSource? audioSource;

    /// <summary>Radius of the search for the spot the bags fly to at a disposal.</summary>
    public float radius_DetectTruck;

    /// <summary>Layers of the colliders that mark where the bags fly to.</summary>
    public int layerTruckPos;

    /// <summary>The level's trash slider: items disposed of during the current activity.</summary>
    public Slider? slider_Disposed;

    /// <summary>Played when a disposal starts.</summary>
    public AudioClip? cash_Sound;

    // Removing the bags two thirds of the way through their flight.
    private const float FlightBeforeRemoval = 2f;

    private const float CompletionDelay = 3f;

    private readonly Collider[] _points = new Collider[16];

    // Bags whose disposal has ended, switched off and kept for the next ones: a bag made from the template copies its
    // whole hierarchy, which is garbage at every bag. Likewise the lists of the bags of a disposal.
    private readonly Stack<GameObject> _spareBags = new();
    // A disposal's bags fly for a while and the next bags can fill meanwhile: two flights at once at most, made up front.
    private readonly SparePool<BagFlight> _spareFlights = new(2, () => new BagFlight());

    // The callbacks of a disposal, made as the controller wakes rather than at the first disposal in play.
    private readonly Action<Animator?> _openDoor = static door => door?.Play("OpenDoor");
    private readonly Action<UIAnimationController?> _burstCoins = static coins => coins?.Animate(0);
    private DelayedCallback? _endFlight;
    private DelayedCallback? _completeActivity;
    private Action? _sliderFilled;
    private GarbageUI? _hud;
    private AttributesManager? _attributes;

    /// <summary>The bag controller of the level: the first one created, else the first active one in the loaded scenes.</summary>
    public static GarbageBagController? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Raised when a disposal starts: the player reached a disposal point carrying at least one bag.</summary>
    public event Action? BagsDisposed;

    /// <summary>Bags the player owns ("TotalGarbageBags", 0 when absent; 2 once this component has been created).</summary>
    public int total_GarbageBags
    {
        get => Prefs.GetInt(PrefsKeys.TotalGarbageBags);
        set => Prefs.SetInt(PrefsKeys.TotalGarbageBags, value);
    }

    /// <summary>Bags that became full since the last disposal.</summary>
    public int BagsFilled => Bagfilled;

    /// <summary>Every owned bag is full.</summary>
    public bool TargetAchieved() => Bagfilled == total_GarbageBags;

    /// <summary>The fill step of one item: <see cref="maxGarbagSize"/> / <see cref="max_trashNumber"/>.</summary>
    public float BagScale() => maxGarbagSize / max_trashNumber;

    /// <summary>Fills the current bag by one step for an item the vacuum has just counted, and handles a bag becoming full.</summary>
    public void SetGarbageScale()
    {
        InstantiateMeshBehindPlayer();
        if (GarbageList.Count != 1 || CurrentList.Count > total_GarbageBags)
        {
            return;
        }

        // 32-bit steps added up: the bag is full once the sum first reaches one step short of the full size.
        float step = maxGarbagSize / max_trashNumber;
        var bag = GarbageList[0].Transform;
        var scale = bag.LocalScale;
        bag.LocalScale = new Vector3(scale.X + step, scale.Y + step, scale.Z + step);
        float filled = bag.LocalScale.X;
        _hud?.SetTrashPngValue(filled);
        if (filled < maxGarbagSize - step)
        {
            return;
        }

        GarbageList.Clear();
        InstantiateMeshBehindPlayer();
        Bagfilled++;
        _attributes?.SetStressSlider();
        ShowBagFillPanel();
        SetGarbageHUD(true);
        UIManager.Instance?.showinstructionDelay("Garbage Bag filled dipose in Dumpster", 3f);
    }

    /// <summary>The all-bags-full reaction (nothing when <paramref name="Status"/> is false).</summary>
    public void ONGarbageFilled(bool Status)
    {
        if (!Status)
        {
            return;
        }

        GarbageFilled_panel?.SetActive(true);
        UIManager.Instance?.showinstruction("All Garbage Bags Filled, Dispose in Dumpster");
        vaccume?.SetVacuumSound(false);
        PlayAcheivmentSound();
        if (bagFilled_Panel is not null && bagFilled_Panel.ActiveInHierarchy)
        {
            bagFilled_Panel.SetActive(false);
        }
    }

    /// <summary>The bag-full pop-up: the count of full bags revealed in its text, the panel shown, the sound played.</summary>
    public void ShowBagFillPanel()
    {
        bagFilledPanel_txt?.TweenText($"{Bagfilled} Garbage Bag Filled ", 1f, richText: true, scramble: true);
        bagFilled_Panel?.SetActive(true);
        PlayAcheivmentSound();
    }

    /// <summary>Starts a disposal at the point whose door is <paramref name="Anim"/>, when at least one bag is carried.</summary>
    public void CleanGarbage(Animator? Anim, ParticleSystem? part)
    {
        if (CurrentList.Count < 1)
        {
            return;
        }

        delayClean(Anim, part);
        BagsDisposed?.Invoke();
        if (audioSource is not null && cash_Sound is not null)
        {
            audioSource.PlayOneShot(cash_Sound);
        }
    }

    /// <summary>Adds <paramref name="add"/> disposed items to the level's trash slider; reaching its maximum completes the activity.</summary>
    public void AddValueToSlider(float add)
    {
        if (slider_Disposed is not { } slider)
        {
            Log.Warning($"GarbageBagController on '{Name}' has no trash slider; {add} disposed items are not counted.");
            return;
        }

        float v = slider.Value;
        slider.Transform.TweenScale(new Vector3(1.2f), 1f);
        slider.TweenValue(v + add, 1f).OnComplete(_sliderFilled ??= SliderTweened);

        if (v + add <= slider.MaxValue)
        {
            UIManager.Instance?.showinstruction("Fill Garbage bags and dispose");
        }
    }

    /// <summary>Resets the level's trash slider for the current activity: its disposal target as the maximum, empty.</summary>
    public void SetTrashSlider()
    {
        if (slider_Disposed is null)
        {
            Log.Warning($"GarbageBagController on '{Name}' has no trash slider to set up.");
            return;
        }

        if (ActivityManager.Instance?.currentActivity is not { } activity)
        {
            Log.Warning("No current activity: the trash slider keeps its maximum.");
            slider_Disposed.Value = slider_Disposed.MinValue;
            return;
        }

        slider_Disposed.MaxValue = activity.maxSliderValue;
        slider_Disposed.Value = slider_Disposed.MinValue;
    }

    protected override void Awake()
    {
        StaticInstance.Claim(ref _instance, this);
        _endFlight = EndFlight;
        _completeActivity = delayComplete;
        _sliderFilled = SliderTweened;
        player = GameManager.Instance?.Player?.Transform;
        if (player is null)
        {
            Log.Warning($"GarbageBagController on '{Name}': no game manager with a player; the bags follow this object.");
            player = Transform;
        }

        vaccume = GetComponent<VaccumeController>();
        if (slider_Disposed is not null)
        {
            slider_Disposed.Value = slider_Disposed.MinValue;
        }

        if (!Prefs.HasKey(PrefsKeys.TotalGarbageBags))
        {
            total_GarbageBags += 2;
        }

        if (max_trashNumber < 1)
        {
            Log.Error($"GarbageBagController on '{Name}': max_trashNumber is {max_trashNumber}; a bag holds 1 item instead.");
            max_trashNumber = 1;
        }
    }

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        _hud = GetComponent<GarbageUI>();
        _attributes = GetComponent<AttributesManager>();

        // The bags are made while the level starts and kept switched off until they are filled: twice the most the
        // player can own, because a disposal's bags fly for a while as the next ones already fill.
        int keep = 2 * Math.Max(total_GarbageBags, _attributes?.max_GarbageBags ?? 0);
        while (garbage_Prefeb is not null && _spareBags.Count < keep)
        {
            var bag = Instantiate(garbage_Prefeb);
            bag.SetActive(false);
            _spareBags.Push(bag);
        }
    }

    protected override void Update()
    {
        if (CurrentList.Count == 0)
        {
            return;
        }

        FollowPlayer();
        for (int i = 1; i < CurrentList.Count; i++)
        {
            FollowSegment(i, i - 1);
        }
    }

    /// <summary>Creates the next bag at scale 0, or, when every owned bag exists and none is being filled, stops the vacuum.</summary>
    private void InstantiateMeshBehindPlayer()
    {
        if (GarbageList.Count == 0 && CurrentList.Count < total_GarbageBags)
        {
            if (garbage_Prefeb is null)
            {
                Log.Error($"GarbageBagController on '{Name}' has no bag template; the item is counted without a bag.");
                return;
            }

            var bag = TakeSpareBag() ?? Instantiate(garbage_Prefeb);
            bag.Transform.LocalScale = Vector3.Zero;
            GarbageList.Add(bag);
            CurrentList.Add(bag);
            return;
        }

        if (CurrentList.Count >= total_GarbageBags && GarbageList.Count == 0)
        {
            if (vaccume is not null)
            {
                vaccume.isVaccuming = false;
            }

            ONGarbageFilled(true);
        }
    }

    private GameObject? TakeSpareBag()
    {
        while (_spareBags.TryPop(out var bag))
        {
            if (IsAlive(bag))
            {
                bag.SetActive(true);
                return bag;
            }
        }

        return null;
    }

    /// <summary>The end of the trash slider's tween: it shrinks back, and a full slider completes the activity 3 s later.</summary>
    private void SliderTweened()
    {
        if (slider_Disposed is not { } slider)
        {
            return;
        }

        slider.Transform.TweenScale(Vector3.One, 1f);
        if (slider.Value >= slider.MaxValue)
        {
            CallLater(CompletionDelay, _completeActivity ??= delayComplete);
        }
    }

    private void FollowPlayer()
    {
        var p = player!.Position;
        var f = player.Forward;
        var bag = CurrentList[0].Transform;
        var at = p - (f * distanceBetweenSegments);
        bag.SetPositionAndRotation(at, MathX.LookRotation(p - at, MathX.Up));
    }

    private void FollowSegment(int currentIndex, int targetIndex)
    {
        var leader = CurrentList[targetIndex].Transform;
        var q = leader.Position;
        var g = leader.Forward;
        var bag = CurrentList[currentIndex].Transform;
        var at = q - (g * distanceBetweenSegments);
        var facing = MathX.LookRotation(q - at, MathX.Up);
        bag.SetPositionAndRotation(at, MathX.Slerp(bag.Rotation, facing, rotationSpeed * Time.DeltaTime));
    }

    /// <summary>Shows or hides the markers of the disposal points within <see cref="distanceToDetectTruck"/>.</summary>
    private void SetGarbageHUD(bool status)
    {
        int count = Physics.OverlapSphereNonAlloc(Transform.Position, distanceToDetectTruck, _points, truckLayer);
        for (int i = 0; i < count; i++)
        {
            if (_points[i].GetComponent<TriggerTruck>() is { } point)
            {
                point.HUD?.SetActive(status);
            }
            else
            {
                Log.Warning($"'{_points[i].Name}' is on a disposal layer without a TriggerTruck; it gets no marker.");
            }

            _points[i] = null!;
        }
    }

    private void PlayAcheivmentSound()
    {
        if (audioSource is not null && achievment_Sound is not null)
        {
            audioSource.PlayOneShot(achievment_Sound);
        }
    }

    /// <summary>
    /// The disposal: pay, reset, fly the bags into the point and remove them 2 s later (switched off and kept for the
    /// next bags). The bags leave the chain at once, so an item taken during their flight starts a fresh first bag
    /// instead of finding every bag still "owned" and switching the vacuum off with nothing left to dispose of. The
    /// door and the coin burst come before the payment but are only for show: one that fails is logged and the
    /// disposal still pays.
    /// </summary>
    private void delayClean(Animator? Anim, ParticleSystem? part)
    {
        Callbacks.Run(Anim, _openDoor);
        _attributes?.ResetStresslider();
        Callbacks.Run(UIAnimationController.Instance, _burstCoins);
        int counted = vaccume?.trash ?? 0;
        CashManager.Instance?.AddCash(counted);
        vaccume?.SetVacuumSound(true);
        AddValueToSlider(counted);
        if (vaccume is not null)
        {
            vaccume.trash = 0;
            vaccume.isVaccuming = true;
        }

        Bagfilled = 0;
        _hud?.ResetGarbageBagFiller();
        part?.Play();

        var flight = _spareFlights.Take();
        flight.Door = Anim;
        var flying = flight.Bags;
        flying.AddRange(CurrentList);
        CurrentList.Clear();
        GarbageList.Clear();
        var target = TruckPos();
        foreach (var bag in flying)
        {
            var t = bag.Transform;
            t.SetParent(null);
            t.TweenScale(Vector3.Zero, 3f);
            t.TweenMove(target ?? t.Position, 3f).SetEase(Ease.OutExpo);
        }

        vaccume?.objectsToMove.Clear();
        CallLater(FlightBeforeRemoval, _endFlight ??= EndFlight, flight);
    }

    /// <summary>The end of a disposal's flight: its bags are switched off and kept, the door closes, the event is logged.</summary>
    private void EndFlight(object? state, int _)
    {
        var flight = (BagFlight)state!;
        var flying = flight.Bags;
        var Anim = flight.Door;
        flight.Door = null;

        foreach (var bag in flying)
        {
            if (IsAlive(bag))
            {
                bag.Transform.KillTweens();
                bag.SetActive(false);
                _spareBags.Push(bag);
            }
        }

        flying.Clear();
        _spareFlights.Return(flight);

        if (IsAlive(Anim))
        {
            Anim.Play("CloseDoor");
        }

        GameManager.Instance?.GoogleAnalytic("Garbage Bag Disposed");
    }

    /// <summary>Where the bags fly to: the first marker collider near the player, or null (they then shrink where they are).</summary>
    private Vector3? TruckPos()
    {
        int count = Physics.OverlapSphereNonAlloc(Transform.Position, radius_DetectTruck, _points, layerTruckPos);
        if (count == 0)
        {
            Log.Warning($"No disposal target within {radius_DetectTruck} of '{Name}'; the bags shrink where they are.");
            return null;
        }

        var spot = _points[0].Transform.Position;
        Array.Clear(_points, 0, count);
        return spot;
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Any failure of the level's completion call only logs \"No instance\", and the motor keeps running, as the design says.")]
    private void delayComplete(object? _, int __)
    {
        var activity = ActivityManager.Instance?.currentActivity;
        if (activity is null)
        {
            Log.Info("No instance");
            return;
        }

        try
        {
            activity.OnAllTrashCollected.Invoke();
            vaccume?.SetVacuumSound(false);
        }
        catch (Exception)
        {
            Log.Info("No instance");
        }
    }

    /// <summary>The bags of one disposal in flight and the door they fly through; kept for the next disposal.</summary>
    private sealed class BagFlight
    {
        public List<GameObject> Bags { get; } = new(16);

        public Animator? Door { get; set; }
    }
}

using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// The upgrade shop and the stress meter. Upgrades are bought with "Cash": one more bag for <see cref="cashForbags"/>
/// (up to <see cref="max_GarbageBags"/>) or <see cref="RangeTobeIncrease"/> more vacuum range for
/// <see cref="cashForRange"/> (until the range reaches <see cref="range_limit"/>); a refusal opens the message pop-up,
/// and the low-cash one offers 100 cash for a rewarded advertisement. Each bag that becomes full slows the player by
/// <see cref="controllerSpeed"/> and drains one unit of the meter that floats over the player's head (red with its
/// alarm below half); a disposal restores the speed to exactly 1 and refills and hides the meter.
/// </summary>
public sealed class AttributesManager : Behaviour
{
    /// <summary>Opens the upgrade panel.</summary>
    public Button? btn;

    /// <summary>The upgrade panel; the scene closes it.</summary>
    public GameObject? panel;

    /// <summary>Buys one bag.</summary>
    public Button? amplify_Bags;

    public int cashForbags = 500;

    /// <summary>The most bags a player can own; also the meter's number of units.</summary>
    public int max_GarbageBags;

    public Text? priceBag_txt;

    public Text? maxBag_txt;

    /// <summary>The owned bag count followed by " / ".</summary>
    public Text? currentBag_txt;

    /// <summary>Owned bags out of <see cref="max_GarbageBags"/>.</summary>
    public Slider? garbage_Slider;

    /// <summary>Vacuum range out of <see cref="range_limit"/>.</summary>
    public Slider? slider_range;

    /// <summary>Buys one range step.</summary>
    public Button? amplify_VacuumeRange;

    public int cashForRange = 1000;

    /// <summary>The range from which no further step is sold (3.5 to 5); the last step may pass it.</summary>
    public float range_limit;

    /// <summary>Range gained per purchase (0.1 to 0.3).</summary>
    public float RangeTobeIncrease;

    public Text? priceRange_txt;

    /// <summary>Speed multiplier lost per full bag (0.01 to 0.1); also the meter's unit.</summary>
    public float controllerSpeed;

    /// <summary>World units between the middle of the head and the stress meter's bottom edge: the head with its hair and a gap.</summary>
    private const float MeterClearance = 0.32f;

    /// <summary>The stress meter; its fill graphic turns red and its tween animation (the alarm) plays below half.</summary>
    public Slider? stress_Slider;

    private Color defaultColor;

    /// <summary>The middle of the player's head; the meter is shown just clear of it (scene data).</summary>
    public Transform? player_HeadPos;

    /// <summary>The meter is shown and follows the head.</summary>
    public bool isenableStress;

    private GarbageBagController? Garbage;

    private VaccumeController? vacuume;

    /// <summary>Plain cash display in the upgrade panel.</summary>
    public Text? cash_txt;

    /// <summary>Message pop-up: its first child is the box that scales; it carries a tween animation played backwards on close.</summary>
    public GameObject? popUp_Panel;

    public Text? popUP_txt;

    /// <summary>The cash offer, shown by the low-cash pop-up.</summary>
    public Button? buyCash_btn;

    /// <summary>Closes the pop-up.</summary>
    public Button? cancelPopUp_btn;

    public AudioClip? cash_Sound;

    private AudioSource? audioSource;

    /// <summary>Played after a purchase.</summary>
    public AudioClip? amplify_sound;

    /// <summary>Played with every pop-up.</summary>
    public AudioClip? alert_Sound;

    private CharacterController? controller;

    private Graphic? _stressFill;

    // The stress meter's pulse at a disposal, kept: a disposal makes no closures.
    private Action? _shrinkStressMeter;
    private Action? _hideStressMeter;
    private TweenAnimation? _stressAlarm;

    // Where the meter is heading: bags that fill within one tween's 2 s each take their own unit off, instead of
    // every drop starting from the same not-yet-moved value.
    private float _stressLevel;

    /// <summary>The balance; writing stores it, animates the HUD counter and shows it in the panel at once.</summary>
    private int cash
    {
        get => Prefs.GetInt(PrefsKeys.Cash);
        set
        {
            Prefs.SetInt(PrefsKeys.Cash, value);
            int stored = Prefs.GetInt(PrefsKeys.Cash);
            if (CashManager.Instance is { } manager)
            {
                manager.Cash = stored;
            }

            cash_txt?.SetContent($"{stored}");
        }
    }

    /// <summary>A bag became full: the player slows by one unit and the meter drops one unit, turning red when it was below half.</summary>
    public void SetStressSlider()
    {
        if (controller is not null)
        {
            controller.m_MoveSpeedMultiplier -= controllerSpeed;
        }

        if (stress_Slider is not { } meter)
        {
            return;
        }

        meter.GameObject.SetActive(true);
        meter.Transform.TweenScale(Vector3.Zero, 0f);
        meter.Transform.TweenScale(Vector3.One, 1f).SetEase(Ease.OutElastic);
        float value = _stressLevel;
        _stressLevel = value - controllerSpeed;
        meter.TweenValue(_stressLevel, 2f).SetEase(Ease.OutQuint);
        if (value < meter.MaxValue + (meter.MaxValue * -0.5f))
        {
            _stressFill?.Color = new Color(1f, 0f, 0f, 1f);
            if (_stressAlarm is not null)
            {
                _stressAlarm.Enabled = true;
                _stressAlarm.Play();
            }
        }

        isenableStress = true;
    }

    /// <summary>A disposal started: speed back to exactly 1, the meter refilled, swelling and shrinking away over 4 s.</summary>
    public void ResetStresslider()
    {
        if (controller is not null)
        {
            controller.m_MoveSpeedMultiplier = 1f;
        }

        if (stress_Slider is { } meter)
        {
            meter.MaxValue = controllerSpeed * max_GarbageBags;
            _stressLevel = meter.MaxValue;
            meter.TweenValue(meter.MaxValue, 2f);
            meter.Transform.TweenScale(new Vector3(2f), 2f).OnComplete(_shrinkStressMeter ??= ShrinkStressMeter);
            _stressFill?.Color = defaultColor;
            if (_stressAlarm is not null)
            {
                _stressAlarm.Enabled = false;
            }
        }

        isenableStress = false;
    }

    private void ShrinkStressMeter() =>
        stress_Slider?.Transform.TweenScale(Vector3.Zero, 2f).OnComplete(_hideStressMeter ??= HideStressMeter);

    private void HideStressMeter() => stress_Slider?.GameObject.SetActive(false);

    /// <summary>Refreshes the shop's texts and the range slider.</summary>
    public void AssignParameters()
    {
        priceBag_txt?.SetContent($"{cashForbags}");
        priceRange_txt?.SetContent($"{cashForRange}");
        maxBag_txt?.SetContent($"{max_GarbageBags}");
        currentBag_txt?.SetContent($"{Garbage?.total_GarbageBags ?? 0} / ");
        cash_txt?.SetContent($"{cash}");
        slider_range?.Value = vacuume?.radius_Range ?? 0f;
    }

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        // The meter's pulse at a disposal reuses these; made now rather than at the first disposal in play.
        _shrinkStressMeter = ShrinkStressMeter;
        _hideStressMeter = HideStressMeter;
    }

    protected override void Start()
    {
        Garbage = GarbageBagController.Instance;
        vacuume = GetComponent<VaccumeController>();
        if (slider_range is not null)
        {
            slider_range.MaxValue = range_limit;
            slider_range.Value = vacuume?.radius_Range ?? 0f;
        }

        if (garbage_Slider is not null)
        {
            garbage_Slider.MaxValue = max_GarbageBags;
            garbage_Slider.Value = Garbage?.total_GarbageBags ?? 0;
        }

        buyCash_btn?.GameObject.SetActive(false);
        audioSource = GetComponent<AudioSource>();
        if (stress_Slider is { } meter)
        {
            meter.MaxValue = controllerSpeed * max_GarbageBags;
            meter.Value = meter.MaxValue;
            _stressLevel = meter.Value;
            meter.GameObject.SetActive(false);
            _stressFill = meter.FillRect?.GameObject.GetComponent<Graphic>();
            _stressAlarm = meter.GetComponentInChildren<TweenAnimation>(includeInactive: true);
            defaultColor = _stressFill?.Color ?? Color.White;
        }

        AssignListeners();
    }

    protected override void LateUpdate()
    {
        if (!isenableStress || stress_Slider is null || player_HeadPos is null)
        {
            return;
        }

        var camera = CameraManager.Instance?.CameraBrain?.GetComponent<Camera>() ?? Camera.Main;
        if (camera is null)
        {
            return;
        }

        stress_Slider.Transform.Position = MeterPoint(camera, player_HeadPos.Position);
    }

    /// <summary>
    /// Where the stress meter (pivoted at its bottom) goes for a head whose middle is at <paramref name="head"/>: the
    /// screen point just clear of the head along the camera's up, so the meter sits above the head on screen from any
    /// height and distance (a point straight above the head sinks onto it when the camera looks down from close by).
    /// </summary>
    public static Vector3 MeterPoint(Camera camera, Vector3 head)
    {
        var point = camera.WorldToScreenPoint(head + (camera.Transform.Up * MeterClearance));
        return new Vector3(point.X, point.Y, 0f);
    }

    private void AssignListeners()
    {
        amplify_Bags?.OnClick.RemoveAllListeners();
        amplify_VacuumeRange?.OnClick.RemoveAllListeners();
        cancelPopUp_btn?.OnClick.RemoveAllListeners();
        btn?.OnClick.RemoveAllListeners();
        buyCash_btn?.OnClick.RemoveAllListeners();
        btn?.OnClick.AddListener(() =>
        {
            AssignParameters();
            panel?.SetActive(true);
        });
        amplify_Bags?.OnClick.AddListener(OnAmplifyBags);
        amplify_VacuumeRange?.OnClick.AddListener(OnAmplifyRange);
        cancelPopUp_btn?.OnClick.AddListener(DiscardPopup);
        buyCash_btn?.OnClick.AddListener(OnClickBuyCash);
    }

    private void OnAmplifyBags()
    {
        if (MaxGarbageBagsUnlocked())
        {
            return;
        }

        if (cash < cashForbags)
        {
            ShowLowCashPanel();
        }
        else if (Garbage is { } garbage)
        {
            if (garbage.TargetAchieved())
            {
                // Every owned bag is full: the new bag lets the vacuum go on (its motor stays off until the next disposal).
                vacuume?.isVaccuming = true;
                UIManager.Instance?.showinstruction("Fill Garbage Bags and dispose");
            }

            cash -= cashForbags;
            garbage.total_GarbageBags += 1;
            garbage_Slider?.Value = garbage.total_GarbageBags;
            GetComponent<GarbageUI>()?.AddGarbageUI(1);
            AssignParameters();
            PlayCongratsSound();
        }

        GameManager.Instance?.GoogleAnalytic("Bag no upgraded");
    }

    private bool MaxGarbageBagsUnlocked()
    {
        if ((Garbage?.total_GarbageBags ?? 0) >= max_GarbageBags)
        {
            ShowPopUP("You have already unlocked maxmimum Garbage Bags");
            return true;
        }

        return false;
    }

    private void OnAmplifyRange()
    {
        if (MaxRangeUnlocked())
        {
            return;
        }

        if (cash < cashForRange)
        {
            ShowLowCashPanel();
        }
        else if (vacuume is { } vacuum)
        {
            cash -= cashForRange;
            vacuum.radius_Range += RangeTobeIncrease;
            slider_range?.TweenValue(vacuum.radius_Range, 0.5f).SetUpdate(unscaled: true);
            PlayCongratsSound();
        }

        GameManager.Instance?.GoogleAnalytic("Vacuume Range Upgraded");
    }

    private bool MaxRangeUnlocked()
    {
        if ((vacuume?.radius_Range ?? 0f) >= range_limit)
        {
            ShowPopUP("You have already acheived maxmimum Vacuume range");
            return true;
        }

        return false;
    }

    private void ShowLowCashPanel()
    {
        ShowPopUP("You don't have enough cash");
        buyCash_btn?.GameObject.SetActive(true);
    }

    private void ShowPopUP(string Str)
    {
        if (popUp_Panel is null)
        {
            Log.Info(Str);
            return;
        }

        popUp_Panel.SetActive(true);
        var box = PopUpBox(popUp_Panel);
        box?.TweenScale(Vector3.Zero, 0f);
        cancelPopUp_btn?.GameObject.SetActive(false);
        box?.TweenScale(Vector3.One, 0.4f).SetUpdate(unscaled: true).OnComplete(() => cancelPopUp_btn?.GameObject.SetActive(true));
        popUP_txt?.TweenText(Str, 0.5f, richText: true, scramble: true).SetUpdate(unscaled: true);
        PlayAlertSound();
    }

    private void DiscardPopup()
    {
        if (popUp_Panel is not { } popUp)
        {
            return;
        }

        popUp.GetComponent<TweenAnimation>()?.PlayBackwards();
        if (PopUpBox(popUp) is { } box)
        {
            box.TweenScale(Vector3.Zero, 0.5f).SetUpdate(unscaled: true).OnComplete(() => popUp.SetActive(false));
        }
        else
        {
            popUp.SetActive(false);
        }
    }

    private void OnClickBuyCash()
    {
        cash = CashSum.Add(cash, 100);
        DiscardPopup();
        PlayOnce(cash_Sound);
        PlayCashSound();

        // The 100 are granted before the advertisement and whatever becomes of it.
        GameManager.Instance?.ShowRewardedAds();
    }

    private void PlayCashSound() => PlayOnce(cash_Sound);

    private void PlayCongratsSound() => PlayOnce(amplify_sound);

    private void PlayAlertSound() => PlayOnce(alert_Sound);

    private void PlayOnce(AudioClip? clip)
    {
        if (audioSource is not null && clip is not null)
        {
            audioSource.PlayOneShot(clip);
        }
    }

    private static Transform? PopUpBox(GameObject popUp) => popUp.Transform.ChildCount > 0 ? popUp.Transform.GetChild(0) : null;

}

using System.Collections;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Core;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// The player's vacuum cleaner. Once cleaning has started it scans five times a second of game time: every trash
/// collider within <see cref="radius_Range"/> of the head, strictly inside half of <see cref="viewAngle"/> of the head's
/// forward and not hidden behind <see cref="obstacleMask"/>, is taken while the owned bags have room. A taken item
/// loses its collider at once, shrinks, chases the nozzle at every physics step and is destroyed there
/// <see cref="maxSpeed"/> seconds after the first step that saw it in flight. A head pushed into a wall sees nothing,
/// so no item is taken through the wall. Each item counts one in
/// <see cref="trash"/> and fills the current bag one step (<see cref="GarbageBagController.SetGarbageScale"/>).
/// Calling <see cref="StartCleaning"/> again keeps the one scanning routine, the one pair of effect copies and the count.
/// </summary>
public sealed class VaccumeController : Behaviour
{
    private static VaccumeController? _instance;

    /// <summary>Initial range in world units, stored the first time cleaning starts while no range is stored.</summary>
    public float viewRadius;

    /// <summary>Full opening angle of the suction cone in degrees (0 to 360).</summary>
    public float viewAngle;

    /// <summary>Layers whose colliders count as trash.</summary>
    public int targetMask;

    /// <summary>Layers that hide an item from the head.</summary>
    public int obstacleMask;

    /// <summary>The nozzle mouth: where items fly to and the effects sit.</summary>
    public Transform? vaccume_Pos;

    /// <summary>Seconds of one flight to the nozzle (0 to 1); the item shrinks during the first half.</summary>
    public float maxSpeed;

    /// <summary>The items accepted by the latest scan.</summary>
    public List<Transform> visibleTargets = [];

    /// <summary>Master switch of scanning and suction.</summary>
    public bool isVaccuming;

    /// <summary>Shows the trash count.</summary>
    public Text? counter_Txt;

    /// <summary>Items in flight to the nozzle, in order of acceptance.</summary>
    public List<Transform> objectsToMove = [];

    /// <summary>The nozzle position taken at the latest physics step.</summary>
    public Vector3 pos;

    /// <summary>The bag controller on the same object, taken when cleaning starts.</summary>
    public GarbageBagController? Garbage;

    /// <summary>The vacuum head: origin and forward direction of the scan.</summary>
    public Transform? vaccume;

    /// <summary>The suction-stream effect; a copy of it is kept at the nozzle once cleaning has started.</summary>
    public GameObject? particle_Vacuume;

    /// <summary>Played at the nozzle each time an item has shrunk; a copy of it once cleaning has started.</summary>
    public ParticleSystem? sparkle_Part;

    /// <summary>Plays the one-shot clips.</summary>
    public AudioSource? audioSource;

    /// <summary>The running motor; switched by activating and deactivating its object.</summary>
    public AudioSource? vacuum_Sound;

    public AudioClip? click_Sound;

    /// <summary>Suction clips; one is picked at random for each item taken.</summary>
    public AudioClip[] suck_Sounds = [];

    private const float HeadClearance = 0.02f;

    // Scratch of the scans: one buffer of colliders, grown when a scan fills it (the query is then repeated).
    private Collider[] _found = new Collider[64];

    // Room for a dense pile taken in one sweep: a flight lasts a fraction of a second, so a few dozen at most are out.
    private const int FlightsKept = 32;

    // Items whose first flight has begun: that flight's end removes and destroys them.
    private readonly HashSet<Transform> _inFlight = new(FlightsKept);
    private SparePool<Arrival>? _arrivals;
    private Action? _playSparkle;
    private Routine? _scanning;
    private bool _effectsCopied;
    private bool _started;
    private bool _reportedNoSounds;

    /// <summary>The vacuum of the level: the first one created, else the first active one in the loaded scenes.</summary>
    public static VaccumeController? Instance => StaticInstance.Find(ref _instance);

    /// <summary>The vacuum's reach ("VacuumeRange", 0 when absent); writing stores it and resizes the stream.</summary>
    public float radius_Range
    {
        get => Prefs.GetFloat(PrefsKeys.VacuumeRange);
        set
        {
            Prefs.SetFloat(PrefsKeys.VacuumeRange, value);
            SetParticleScale();
        }
    }

    /// <summary>Items taken since cleaning started or since the last disposal ("TrashCollected"); writing animates the counter.</summary>
    public int trash
    {
        get => Prefs.GetInt(PrefsKeys.TrashCollected);
        set
        {
            Prefs.SetInt(PrefsKeys.TrashCollected, value);
            int stored = Prefs.GetInt(PrefsKeys.TrashCollected);
            counter_Txt?.TweenText($"{stored}", 0.1f, richText: true, scramble: true);
        }
    }

    /// <summary>
    /// Starts vacuuming: count from 0, scan every 0.2 s, stream and motor on, the range stored on first use. A vacuum
    /// that has started already keeps its count, because the items it counted are in the bags and are paid for at the
    /// next disposal; and while all bags are full it stays off until they are emptied.
    /// </summary>
    public void StartCleaning()
    {
        Garbage = GetComponent<GarbageBagController>();
        isVaccuming = Garbage is null || !Garbage.TargetAchieved();
        if (!_started)
        {
            _started = true;
            trash = 0;
        }

        if (_scanning is not { IsRunning: true })
        {
            _scanning = StartRoutine(FindTargetsWithDelay(0.2f));
        }

        if (!_effectsCopied)
        {
            // The scene's effects are templates; the vacuum works with copies of its own, made once.
            _effectsCopied = true;
            if (particle_Vacuume is not null)
            {
                particle_Vacuume = Instantiate(particle_Vacuume);
            }

            SetParticleScale();
            if (sparkle_Part is not null)
            {
                sparkle_Part = Instantiate(sparkle_Part);
            }
        }

        if (!Prefs.HasKey(PrefsKeys.VacuumeRange))
        {
            radius_Range = viewRadius;
        }

        SetVacuumSound(isVaccuming);
        SetParticleScale();
    }

    /// <summary>The motor sound runs while its object is active (held while the player has no control).</summary>
    public void SetVacuumSound(bool status)
    {
        vacuum_Sound?.GameObject.SetActive(status);
        HoldMotorWhileResting();
    }

    /// <summary>The vacuum rests during talks and cutscenes, so its motor holds there and runs on once the player has control again.</summary>
    private void HoldMotorWhileResting()
    {
        if (vacuum_Sound is not { } motor)
        {
            return;
        }

        bool resting = !GameManager.PlayerHasControl;
        if (resting && !motor.IsPaused)
        {
            motor.Pause();
        }
        else if (!resting && motor.IsPaused)
        {
            motor.UnPause();
        }
    }

    /// <summary>Sizes the stream to the range: x and z scale of half the range plus 0.1.</summary>
    public void SetParticleScale()
    {
        if (particle_Vacuume is not null)
        {
            particle_Vacuume.Transform.LocalScale = new Vector3(particleScaleX(), 1f, particleScaleZ());
        }
    }

    /// <summary>A unit direction in the horizontal plane <paramref name="angleInDegrees"/> from world forward, or from the head's yaw.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal && vaccume is not null)
        {
            angleInDegrees += vaccume.EulerAngles.Y;
        }

        float a = angleInDegrees * 0.017453292f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>Plays the click clip once; for buttons the scene binds to it.</summary>
    public void playClickSound() => audioSource?.PlayOneShot(click_Sound);

    protected override void Awake()
    {
        StaticInstance.Claim(ref _instance, this);
        _playSparkle = PlaySparkle;
        _ = Arrivals;
        SetVacuumSound(false);
    }

    protected override void Update()
    {
        HoldMotorWhileResting();
        if (Input.GetKeyDown(Key.L))
        {
            StartCleaning();
        }
    }

    protected override void FixedUpdate()
    {
        if (objectsToMove.Count > 0 && vaccume_Pos is not null)
        {
            var nozzle = vaccume_Pos.Position;
            if (isVaccuming)
            {
                pos = nozzle;
            }

            for (int i = 0; i < objectsToMove.Count; i++)
            {
                var item = objectsToMove[i];
                bool first = !_inFlight.Contains(item);

                // Every step aims the items anew at the moving nozzle while vacuuming; when the bags fill up, items
                // already on their way are no longer re-aimed, but the last ones taken still set off, or they would
                // be left lying shrunk where they were taken.
                if (!IsAlive(item) || (!isVaccuming && !first))
                {
                    continue;
                }

                var flight = item.TweenMove(nozzle, maxSpeed);
                if (first)
                {
                    _inFlight.Add(item);
                    flight.OnComplete(TakeArrival(item));
                }
            }
        }

        if (particle_Vacuume is not null)
        {
            particle_Vacuume.SetActive(isVaccuming && GameManager.PlayerHasControl);
            if (vaccume_Pos is not null)
            {
                particle_Vacuume.Transform.SetPositionAndRotation(vaccume_Pos.Position, vaccume_Pos.Rotation);
            }
        }
    }

    private IEnumerator FindTargetsWithDelay(float delay)
    {
        var wait = new WaitForSeconds(delay);
        while (true)
        {
            yield return wait;
            FindVisibleTargets();
        }
    }

    /// <summary>
    /// One scan (see the class summary); nothing while <see cref="isVaccuming"/> is off or while a talk, a cutscene, a
    /// focus shot or a panel holds the player's controls: the vacuum is in the player's hands.
    /// </summary>
    private void FindVisibleTargets()
    {
        if (!isVaccuming || vaccume is null || Garbage is null || !GameManager.PlayerHasControl)
        {
            return;
        }

        visibleTargets.Clear();
        var head = vaccume.Position;
        var forward = vaccume.Forward;
        float range = radius_Range;
        int count = Physics.OverlapSphereNonAlloc(head, range, _found, targetMask);
        while (count == _found.Length)
        {
            _found = new Collider[_found.Length * 2];
            count = Physics.OverlapSphereNonAlloc(head, range, _found, targetMask);
        }

        int capacity = Garbage.total_GarbageBags * Garbage.max_trashNumber;

        // A head pushed into a wall would see through it (a ray ignores the collider it starts in): it sees nothing.
        bool headInWall = Physics.CheckSphere(head, HeadClearance, obstacleMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var t = _found[i].Transform;
            _found[i] = null!;
            var dir = MathX.Normalized(t.Position - head);
            float angle = MathX.Angle(dir, forward);
            if (!(angle < viewAngle * 0.5f))
            {
                continue;
            }

            if (trash >= capacity)
            {
                // Full: the rest stay where they are for the scans after the next disposal or bag purchase.
                Array.Clear(_found, i, count - i);
                break;
            }

            if (headInWall || Physics.Raycast(head, dir, Vector3.Distance(head, t.Position), obstacleMask))
            {
                continue;
            }

            Accept(t);
        }
    }

    private void Accept(Transform t)
    {
        visibleTargets.Add(t);
        objectsToMove.Add(t);
        t.TweenScale(new Vector3(0.3f), maxSpeed * 0.5f).OnComplete(_playSparkle);
        trash += 1;

        // Before the item moves, so that no later scan can count it again.
        if (t.GameObject.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }

        Garbage!.SetGarbageScale();
        playSuckSound();
    }

    // The callbacks that end first flights, made as the vacuum wakes and reused: taking items makes no garbage.
    private SparePool<Arrival> Arrivals => _arrivals ??= new SparePool<Arrival>(FlightsKept, () => new Arrival(this));

    private Action TakeArrival(Transform item)
    {
        var arrival = Arrivals.Take();
        arrival.Item = item;
        return arrival.Run;
    }

    private sealed class Arrival
    {
        public Arrival(VaccumeController owner) =>
            Run = () =>
            {
                var item = Item!;
                Item = null;
                owner.Arrivals.Return(this);
                owner.Arrive(item);
            };

        public Transform? Item { get; set; }

        public Action Run { get; }
    }

    private void Arrive(Transform item)
    {
        _inFlight.Remove(item);
        objectsToMove.Remove(item);
        Destroy(item.GameObject);
    }

    private void PlaySparkle()
    {
        if (sparkle_Part is null || vaccume_Pos is null)
        {
            return;
        }

        sparkle_Part.Transform.SetPositionAndRotation(vaccume_Pos.Position, vaccume_Pos.Rotation);
        sparkle_Part.Play();
    }

    private float particleScaleX() => (radius_Range * 0.5f) + 0.1f;

    private float particleScaleZ() => (radius_Range * 0.5f) + 0.1f;

    private void playSuckSound()
    {
        if (suck_Sounds.Length == 0)
        {
            if (!_reportedNoSounds)
            {
                _reportedNoSounds = true;
                Log.Warning($"VaccumeController on '{Name}' has no suction sounds; items are taken silently.");
            }

            return;
        }

        audioSource?.PlayOneShot(suck_Sounds[Rng.Range(0, suck_Sounds.Length)]);
    }
}

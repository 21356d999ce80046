using TidyHaul.Engine.Tweening;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// The garbage HUD, on the player with its <see cref="GarbageBagController"/>: one small fill slider per owned bag
/// (the newest bag's slider follows its fill) and one overall trash slider that steps up and pulses with every item.
/// </summary>
public sealed class GarbageUI : Behaviour
{
    private const float FillSeconds = 0.1f;
    private const float PulseSeconds = 1f;

    /// <summary>Template of one bag slider.</summary>
    public Slider? trashBag;

    private GarbageBagController? Garbage;

    private float maxValue;

    /// <summary>Container (a layout) of the bag sliders.</summary>
    public Transform? parent;

    /// <summary>One slider per owned bag; entry k belongs to the k-th bag of the chain.</summary>
    public List<Slider> currentBagsUI = [];

    private float maxBags;

    /// <summary>The overall trash slider.</summary>
    public Slider? slider_TrashBag;

    private float maxSliderValue;

    private float currentSliderValue;

    private Action? _settle;

    /// <summary>The newest bag's slider to <paramref name="value"/> (its fill), and the overall slider one step up.</summary>
    public void SetTrashPngValue(float value)
    {
        int i = index();
        if (i >= 0 && i < currentBagsUI.Count)
        {
            currentBagsUI[i].TweenValue(value, FillSeconds).SetUpdate(unscaled: true);
        }

        SetSliderValue();
    }

    /// <summary><paramref name="a"/> more empty bag sliders at the end; the overall maximum grows, its value stays.</summary>
    public void AddGarbageUI(int a)
    {
        for (int i = 0; i < a; i++)
        {
            AddBagSlider();
        }

        AssignSliderValues();
    }

    /// <summary>Every slider empty (a disposal).</summary>
    public void ResetGarbageBagFiller()
    {
        foreach (var slider in currentBagsUI)
        {
            slider.Value = 0f;
        }

        ResetSliderValues();
    }

    /// <summary>The overall slider back to its minimum.</summary>
    public void ResetSliderValues()
    {
        currentSliderValue = 0f;
        if (slider_TrashBag is not null)
        {
            slider_TrashBag.Value = slider_TrashBag.MinValue;
        }

        AssignSliderValues();
    }

    /// <summary>The overall slider one item's step up, with a bounce of its size.</summary>
    public void SetSliderValue()
    {
        if (Garbage is null || slider_TrashBag is null)
        {
            return;
        }

        currentSliderValue += Garbage.maxGarbagSize / Garbage.max_trashNumber;
        slider_TrashBag.TweenValue(currentSliderValue, FillSeconds).SetUpdate(unscaled: true);
        slider_TrashBag.Transform.TweenScale(1.2f, PulseSeconds).SetEase(Ease.OutBounce).OnComplete(_settle);
    }

    protected override void Start()
    {
        Garbage = GetComponent<GarbageBagController>();
        if (Garbage is null)
        {
            Log.Warning($"'{Name}' has no garbage bag controller; the garbage HUD stays empty.");
            return;
        }

        var overall = slider_TrashBag;
        _settle = () => overall?.Transform.TweenScale(1f, PulseSeconds);
        maxBags = Garbage.total_GarbageBags;
        maxValue = Garbage.maxGarbagSize;
        for (int i = 0; i < maxBags; i++)
        {
            AddBagSlider();
        }

        ResetSliderValues();
    }

    /// <summary>The slider of the newest bag.</summary>
    private int index() => (Garbage?.CurrentList.Count ?? 0) - 1;

    /// <summary>The overall maximum for the bags owned now, keeping the overall value.</summary>
    private void AssignSliderValues()
    {
        if (Garbage is null || slider_TrashBag is null)
        {
            return;
        }

        float value = slider_TrashBag.Value;
        maxSliderValue = maxValue * Garbage.total_GarbageBags;
        slider_TrashBag.MaxValue = maxSliderValue;
        slider_TrashBag.Value = value;
    }

    private void AddBagSlider()
    {
        if (trashBag is null)
        {
            Log.Warning($"'{Name}' has no bag slider template.");
            return;
        }

        var slider = Instantiate(trashBag);
        slider.MaxValue = maxValue;
        slider.Value = slider.MinValue;
        slider.Transform.SetParent(parent, worldPositionStays: true);
        slider.Transform.LocalScale = Vector3.One;
        currentBagsUI.Add(slider);
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;

namespace TidyHaul.Bench;

/// <summary>
/// Starting 1,000 tweens (moves, scales, slider values and text reveals, each with an ease and unscaled time) and
/// ending them again in one frame: from the runner's pools, against a baseline that allocates a fresh tween object
/// for each start the way a naive library would. The allocation column of the pooled run is the allocation of 1,000
/// starts.
/// </summary>
[MemoryDiagnoser]
public class TweenStartBenchmarks
{
    private const int PerKind = 250;

    private readonly Transform[] _targets = new Transform[PerKind];
    private readonly Slider[] _sliders = new Slider[PerKind];
    private readonly Text[] _labels = new Text[PerKind];
    private readonly List<NaiveTween> _naive = new(PerKind * 4);
    private HeadlessRunner _runner = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _runner = new HeadlessRunner();
        var holder = UiFactory.CreateObject("holder", null);
        for (int i = 0; i < PerKind; i++)
        {
            _targets[i] = new GameObject("t").Transform;
            _sliders[i] = UiFactory.CreateSlider("s", holder, new Vector2(100f, 10f), Color.Gray, Color.Green);
            _labels[i] = new GameObject("label").AddComponent<Text>();
        }

        // Fills the pools once, as the first seconds of play would.
        StartAndEnd();
        StartAndEnd();
    }

    [GlobalCleanup]
    public void CleanUp() => _runner.Dispose();

    [Benchmark(Baseline = true, Description = "allocating a tween per start")]
    public void Naive()
    {
        for (int i = 0; i < PerKind; i++)
        {
            var t = _targets[i];
            _naive.Add(new NaiveTween(v => t.Position = v, t.Position, Vector3.One, Ease.OutQuad));
            _naive.Add(new NaiveTween(v => t.LocalScale = v, t.LocalScale, Vector3.One, Ease.OutBack));
            var s = _sliders[i];
            _naive.Add(new NaiveTween(v => s.Value = v.X, new Vector3(s.Value), Vector3.One, Ease.Linear));
            var l = _labels[i];
            _naive.Add(new NaiveTween(_ => l.Content = "99", Vector3.Zero, Vector3.One, Ease.Linear));
        }

        _naive.Clear();
    }

    [Benchmark(Description = "pooled tween starts")]
    public void StartAndEnd()
    {
        for (int i = 0; i < PerKind; i++)
        {
            _targets[i].TweenMove(Vector3.One, 1f).SetUpdate(unscaled: true).Kill();
            _targets[i].TweenScale(1.2f, 1f).SetEase(Ease.OutBack).Kill();
            _sliders[i].TweenValue(1f, 1f).SetEase(Ease.Linear).Kill();
            _labels[i].TweenText("99", 1f, scramble: true).Kill();
        }

        // The ended tweens go back to their pools at the runner's next update.
        _runner.Engine.Tweens.Update();
    }

    private sealed class NaiveTween(Action<Vector3> set, Vector3 from, Vector3 to, Ease ease)
    {
        public Action<Vector3> Set { get; } = set;

        public Vector3 From { get; } = from;

        public Vector3 To { get; } = to;

        public Ease Ease { get; } = ease;
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;

namespace TidyHaul.Bench;

/// <summary>
/// One frame of 1,000 running tweens, a quarter each of moves, scales, slider values and scrambled text reveals:
/// through the tween runner, and as the baseline a plain loop that computes the same eased values and writes them
/// to the same targets. Each operation is one frame, so the allocation column is the allocation per frame and the
/// mean divided by 1,000 is the cost per tween.
/// </summary>
[MemoryDiagnoser]
public class TweenUpdateBenchmarks
{
    private const int PerKind = 250;
    private const float Cycle = 1f;

    private readonly Transform[] _moved = new Transform[PerKind];
    private readonly Transform[] _scaled = new Transform[PerKind];
    private readonly Slider[] _sliders = new Slider[PerKind];
    private readonly Text[] _labels = new Text[PerKind];
    private readonly char[] _chars = new char[16];
    private HeadlessRunner _runner = null!;
    private float _clock;

    [GlobalSetup]
    public void SetUp()
    {
        _runner = new HeadlessRunner();
        var holder = UiFactory.CreateObject("holder", null);
        for (int i = 0; i < PerKind; i++)
        {
            _moved[i] = new GameObject("moved").Transform;
            _scaled[i] = new GameObject("scaled").Transform;
            _sliders[i] = UiFactory.CreateSlider("slider", holder, new Vector2(100f, 10f), Color.Gray, Color.Green);
            _sliders[i].MaxValue = 100f;
            _labels[i] = new GameObject("label").AddComponent<Text>();

            // Endless loops keep every tween running for as long as the benchmark measures.
            _moved[i].TweenMove(new Vector3(i, 10f, 0f), Cycle).SetLoops(-1, LoopType.Yoyo);
            _scaled[i].TweenScale(new Vector3(1.5f), Cycle).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo);
            _sliders[i].TweenValue(100f, Cycle).SetLoops(-1);
            _labels[i].TweenText("1234567", Cycle, scramble: true).SetUpdate(unscaled: true).SetLoops(-1);
        }

        _runner.Step(3);
    }

    [GlobalCleanup]
    public void CleanUp() => _runner.Dispose();

    [Benchmark(Baseline = true, Description = "plain interpolation loop")]
    public void PlainLoop()
    {
        _clock += 1f / 60f;
        float k = _clock % Cycle / Cycle;
        float moved = Easing.Evaluate(Ease.OutQuad, k);
        float bounced = Easing.Evaluate(Ease.OutBounce, k);
        for (int i = 0; i < PerKind; i++)
        {
            _moved[i].Position = Vector3.Lerp(Vector3.Zero, new Vector3(i, 10f, 0f), moved);
            _scaled[i].LocalScale = Vector3.Lerp(Vector3.One, new Vector3(1.5f), bounced);
            _sliders[i].Value = 100f * moved;
            int revealed = (int)(moved * 7f);
            for (int c = 0; c < 7; c++)
            {
                _chars[c] = c < revealed ? (char)('1' + c) : (char)('0' + ((i + c + revealed) % 10));
            }

            _labels[i].SetContent(_chars.AsSpan(0, 7));
        }
    }

    [Benchmark(Description = "tween runner, 1,000 tweens")]
    public void TweenRunner() => _runner.Engine.Tweens.Update();
}

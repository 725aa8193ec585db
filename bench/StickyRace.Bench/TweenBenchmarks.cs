using BenchmarkDotNet.Attributes;
using StickyRace.Engine.Tweening;

namespace StickyRace.Bench;

/// <summary>Cost of one frame of the tween runner with many running tweens, a looping sequence, and tween churn.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Frame = 1f / 60f;
    private readonly float[] _values = new float[1000];
    private TweenRunner _floats = null!;
    private TweenRunner _sequence = null!;
    private TweenRunner _churn = null!;
    private Action<float> _setFirst = null!;
    private Action _noop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _floats = new TweenRunner();
        for (var i = 0; i < _values.Length; i++)
        {
            var index = i;
            _floats.FromTo(v => _values[index] = v, 0f, 1f, 1f + (i % 7)).SetLoops(-1, LoopType.Yoyo).SetEase((EaseType)(i % 31));
        }

        var a = 0f;
        _sequence = new TweenRunner();
        _sequence.Sequence()
            .Append(_sequence.FromTo(v => a = v, 0f, 1f, 0.25f))
            .Join(_sequence.FromTo(v => a += v, 0f, 1f, 0.2f).SetEase(EaseType.OutBack))
            .AppendCallback(() => a = 0f)
            .AppendInterval(0.1f)
            .Append(_sequence.FromTo(v => a = v, 1f, 0f, 0.3f).SetLoops(2, LoopType.Yoyo))
            .SetLoops(-1, LoopType.Yoyo);

        _churn = new TweenRunner();
        _setFirst = v => _values[0] = v;
        _noop = () => { };
        ChurnFrame();
    }

    /// <summary>One frame of 1,000 endless float tweens.</summary>
    [Benchmark]
    public void Tick_1000_float_tweens() => _floats.Tick(Frame, Frame);

    /// <summary>One frame of a five-step looping sequence.</summary>
    [Benchmark]
    public void Tick_five_step_sequence() => _sequence.Tick(Frame, Frame);

    /// <summary>Makes 100 tweens and a sequence, plays them to the end and recycles them; cached delegates only.</summary>
    [Benchmark]
    public void Create_play_and_recycle_100_tweens() => ChurnFrame();

    private void ChurnFrame()
    {
        for (var i = 0; i < 100; i++)
        {
            _churn.FromTo(_setFirst, 0f, 1f, 0.05f).OnComplete(_noop);
        }

        _churn.Sequence().Append(_churn.FromTo(_setFirst, 0f, 1f, 0.05f)).AppendCallback(_noop);
        for (var frame = 0; frame < 4; frame++)
        {
            _churn.Tick(Frame, Frame);
        }
    }
}

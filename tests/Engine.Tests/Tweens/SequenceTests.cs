/*
 * Checks how a Sequence lays out its children on a timeline and plays them, with loops, callbacks,
 * nesting and a delay. Tests build a sequence from TweenKinds tweens, mostly on the "value" kind,
 * run the host to a probe time and compare the number reached. The tweens are linear, so expected
 * values can be worked out by hand. Several steps often write the same number, which makes the
 * order in which children start and rewind visible.
 */
using System.Globalization;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class SequenceTests
{
    private const int Precision = 3;
    private const float Frame = 1f / 60f;

    [Fact]
    public void EventsHappenAtTheirPlaceOnTheTimeline()
    {
        using var host = new HeadlessHost();
        var events = new List<(string name, float time)>();
        void Note(string name) => events.Add((name, Time.TimeSinceStart));
        Tween Part(string name, float duration)
        {
            var t = TweenKinds.NewTarget(name);
            return TweenKinds.Make("value", t, 1, duration).OnStart(() => Note(name + " start")).OnComplete(() => Note(name + " end"));
        }

        // Before the last step, a runs 0 to 1, b 0 to 0.5, d 0.25 to 0.75, the callback sits at
        // 1.5 and c runs 1.5 to 2.5. PrependInterval then moves all of it by 0.5, including the
        // inserted d, for a length of 3 s.
        var sequence = Tween.Sequence()
            .Append(Part("a", 1))
            .Join(Part("b", 0.5f))
            .Insert(0.25f, Part("d", 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("callback"))
            .Append(Part("c", 1))
            .PrependInterval(0.5f)
            .OnComplete(() => Note("sequence end"));
        Assert.Equal(3f, sequence.Duration, Precision);

        host.RunSeconds(4);

        var expected = new (string, float)[]
        {
            ("a start", 0.5f), ("b start", 0.5f), ("d start", 0.75f), ("b end", 1f), ("d end", 1.25f), ("a end", 1.5f),
            ("callback", 2f), ("c start", 2f), ("c end", 3f), ("sequence end", 3f),
        };
        // The order must match exactly, also where times are equal: the callback comes before c
        // starts, and c ends before the sequence does.
        Assert.Equal(expected.Select(e => e.Item1), events.Select(e => e.name));
        // An event is noticed in the first frame at or after its time, so it may be up to one
        // frame late but never early. The factor 1.01 absorbs rounding.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(events[i].time, expected[i].Item2, expected[i].Item2 + Frame * 1.01f);
    }

    /// <summary>
    /// Builds from a script of steps separated by ';': "A 1" append a 1 s tween, "J 1" join, "I 0.5 1" insert at
    /// 0.5, "V 1" interval, "C" callback, "P 1" prepend interval; "A 1 d0.5 x2" a tween with delay 0.5 and 2 loops.
    /// </summary>
    private static Sequence Build(string script)
    {
        var t = TweenKinds.NewTarget();
        var s = Tween.Sequence();
        static float F(string x) => float.Parse(x, CultureInfo.InvariantCulture);
        // Trimming matters because the scripts put a space after ';'. Without it the split on
        // spaces would give an empty first word and the step would match no case.
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            var w = step.Split(' ');
            // The argument is the index of the duration word; the words after it are options. It
            // is 2 for "I", where word 1 holds the insert time.
            Tween Part(int at)
            {
                var tween = TweenKinds.Make("value", t, 1, F(w[at]));
                foreach (var opt in w.Skip(at + 1))
                    if (opt[0] == 'd') tween.SetDelay(F(opt[1..]));
                    else if (opt[0] == 'x') tween.SetLoops(int.Parse(opt[1..], CultureInfo.InvariantCulture));
                return tween;
            }
            switch (w[0])
            {
                case "A": s.Append(Part(1)); break;
                case "J": s.Join(Part(1)); break;
                case "I": s.Insert(F(w[1]), Part(2)); break;
                case "V": s.AppendInterval(F(w[1])); break;
                case "C": s.AppendCallback(() => { }); break;
                case "P": s.PrependInterval(F(w[1])); break;
            }
        }
        return s;
    }

    /// <summary>
    /// Join starts with the latest appended step: in "A 1; A 1; J 0.5" it covers 1 to 1.5 and adds
    /// nothing. Append goes behind whatever ends last: in "I 3 1; A 1" the insert ends at 4, so the
    /// total is 5. A child's delay counts once and its loops multiply the rest: 0.5 + 2 * 1 = 2.5.
    /// </summary>
    [Theory]
    [InlineData("A 1; A 2", 3f)]
    [InlineData("A 1; J 2", 2f)]
    [InlineData("A 2; J 1", 2f)]
    [InlineData("A 1; A 1; J 0.5", 2f)]
    [InlineData("A 1; I 0.5 2", 2.5f)]
    [InlineData("I 3 1; A 1", 5f)]
    [InlineData("V 1; C; A 1", 2f)]
    [InlineData("A 1; P 0.5", 1.5f)]
    [InlineData("A 1 d0.5 x2", 2.5f)]
    [InlineData("C", 0f)]
    public void DurationFollowsTheSteps(string script, float duration)
    {
        using var host = new HeadlessHost();
        var s = Build(script);
        Assert.Equal(duration, s.Duration, Precision);
        bool ended = false;
        s.OnComplete(() => ended = true);
        // One spare frame lets the completion be noticed. It also gives the "C" script, whose
        // length is 0, the frame it needs to end.
        host.RunSeconds(duration + Frame);
        Assert.True(ended);
    }

    [Fact]
    public void ChildrenReadTheirStartValueWhenTheirTurnComes()
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("value", t, 0);
        Tween.Sequence()
            .Append(TweenKinds.Make("value", t, 10, 1))
            .Append(TweenKinds.Make("value", t, 20, 1));
        host.RunSeconds(1.5f);
        // The second tween must start from the 10 the first one left, giving 15 halfway. Had it
        // read its start value when it was built, it would run from 0 and show 10.
        Assert.Equal(15, TweenKinds.Read("value", t), Precision);
    }

    [Theory]
    [InlineData(false, 1, LoopType.Restart, 0.5f, 5f, 10f)]
    [InlineData(false, 2, LoopType.Restart, 1.25f, 2.5f, 10f)]
    [InlineData(false, 2, LoopType.Yoyo, 1.25f, 7.5f, 0f)]
    [InlineData(false, 3, LoopType.Yoyo, 2.25f, 2.5f, 10f)]
    [InlineData(false, 2, LoopType.Incremental, 1.25f, 12.5f, 20f)]
    [InlineData(false, 3, LoopType.Incremental, 2.5f, 25f, 30f)]
    [InlineData(true, 2, LoopType.Restart, 1.25f, 2.5f, 10f)]
    [InlineData(true, 2, LoopType.Yoyo, 1.25f, 7.5f, 0f)]
    [InlineData(true, 3, LoopType.Yoyo, 2.25f, 2.5f, 10f)]
    public void LoopsEndWhereTheirTypeSays(bool inSequence, int loops, LoopType type, float probe, float atProbe, float end)
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("value", t, 0);
        var tween = TweenKinds.Make("value", t, 10, 1);
        // In a sequence the loops are set on the sequence and not on the child. At 1.25 s the
        // second pass is a quarter done: Restart gives 2.5, Yoyo 10 - 2.5 = 7.5 and Incremental 10
        // + 2.5 = 12.5.
        if (inSequence) Tween.Sequence().Append(tween).SetLoops(loops, type);
        else tween.SetLoops(loops, type);

        host.RunSeconds(probe);
        Assert.Equal(atProbe, TweenKinds.Read("value", t), Precision);
        // Runs to one second past the last loop, so a value that keeps moving after the end is
        // caught.
        host.RunSeconds(loops - probe + 1);
        Assert.Equal(end, TweenKinds.Read("value", t), Precision);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f, 1f / 60f)]
    [InlineData(LoopType.Restart, 2.5f, 5f, 1f / 60f)]
    [InlineData(LoopType.Restart, 3.5f, 15f, 1f / 60f)]
    [InlineData(LoopType.Restart, 5f, 20f, 1f / 60f)]
    [InlineData(LoopType.Yoyo, 2.5f, 15f, 1f / 60f)]
    [InlineData(LoopType.Yoyo, 3.5f, 5f, 1f / 60f)]
    [InlineData(LoopType.Yoyo, 5f, 0f, 1f / 60f)]
    // Coarse frames: one frame goes back past the seam between the two steps.
    [InlineData(LoopType.Yoyo, 3.2f, 8f, 0.32f)]
    [InlineData(LoopType.Restart, 2.24f, 2.4f, 0.32f)]
    public void LoopingSequenceRewindsStepsOnOneValueInTurn(LoopType type, float probe, float expected, float frameStep)
    {
        // In the coarse Yoyo row, frame 9 is at 2.88 s, which is 1.12 on the timeline, and frame
        // 10 is at 3.2 s, which is 0.8. That one frame must take the second step back to 10 before
        // the first step writes 8; the other order would leave 10. In the Restart row the jump is
        // from 1.92 to 0.24.
        using var host = new HeadlessHost(step: frameStep);
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("value", t, 0);
        Tween.Sequence()
            .Append(TweenKinds.Make("value", t, 10, 1))
            .Append(TweenKinds.Make("value", t, 20, 1))
            .SetLoops(2, type);
        host.RunSeconds(probe);
        Assert.Equal(expected, TweenKinds.Read("value", t), Precision);
    }

    /// <summary>
    /// In the Yoyo row "end" appears once, because the turn is one moment shared by both passes.
    /// "start" fires again when the way back arrives at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { "start", "mid", "end", "start", "mid", "end" })]
    [InlineData(LoopType.Yoyo, new[] { "start", "mid", "end", "mid", "start" })]
    public void CallbacksFireOncePerPass(LoopType type, string[] expected)
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        var calls = new List<string>();
        Tween.Sequence()
            .AppendCallback(() => calls.Add("start"))
            .Append(TweenKinds.Make("value", t, 1, 0.5f))
            .AppendCallback(() => calls.Add("mid"))
            .Append(TweenKinds.Make("value", t, 2, 0.5f))
            .AppendCallback(() => calls.Add("end"))
            .SetLoops(2, type);
        host.RunSeconds(3);
        Assert.Equal(expected, calls);
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 5f)]
    [InlineData(2f, 0f)]
    [InlineData(2.5f, 10f)]
    [InlineData(3.5f, 20f)]
    public void NestedSequencePlaysItsLoopsInsideTheOuterTimeline(float probe, float expected)
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("value", t, 0);
        var inner = Tween.Sequence().Append(TweenKinds.Make("value", t, 10, 1)).SetLoops(2, LoopType.Yoyo);
        // The inner sequence counts with both loops and fills 0 to 2 s, going up to 10 and back to
        // 0. The second tween therefore starts from 0 and shows 10 at 2.5 s. The probe at 3.5 s
        // lies past the end.
        Tween.Sequence().Append(inner).Append(TweenKinds.Make("value", t, 20, 1));
        host.RunSeconds(probe);
        Assert.Equal(expected, TweenKinds.Read("value", t), Precision);
    }

    [Fact]
    public void DelayedSequenceStartsLate()
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("value", t, 0);
        Tween.Sequence().Append(TweenKinds.Make("value", t, 10, 1)).SetDelay(1);
        host.RunSeconds(1.5f);
        Assert.Equal(5, TweenKinds.Read("value", t), Precision);
    }

    [Fact]
    public void ATweenJoinsOneSequenceOnly()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("value", t, 0);
        var tween = TweenKinds.Make("value", t, 10, 1);
        var first = Tween.Sequence().Append(tween);
        // The second sequence must refuse the tween with one warning and stay empty, while the
        // first keeps it.
        var second = Tween.Sequence().Append(tween);
        Assert.Equal(1f, first.Duration);
        Assert.Equal(0f, second.Duration);
        Assert.Single(log.Warnings);
    }
}

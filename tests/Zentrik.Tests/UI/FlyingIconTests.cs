/*
 * Checks the burst of icons that UIResVFXBunchAsync loads and sends to a counter: how many are
 * made, how the loads follow each other, when the bunch removes itself and how a landing scales
 * the counter. Make registers a sprite and an icon template in the asset catalogue, Fly starts the
 * burst, and the tests then advance a HeadlessHost. Tests that need control over loading hold the
 * icon address at the catalogue's gate and release or fail one load at a time. The host must exist
 * before Make is called.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik.Tests.UI;

public class FlyingIconTests
{
    private const string IconAddress = "Test/ResVFX";
    private const string SpriteAddress = "Test/Coin";

    /// <summary>
    /// Made goes up inside the template factory, so it counts icons really built; a load that fails
    /// at the gate adds nothing.
    /// </summary>
    private sealed class Scene
    {
        public required UIResVFXBunchAsync Bunch;
        public required RectTransform Counter;
        public int Made;
    }

    private static Scene Make()
    {
        var canvas = ShellKit.Canvas();
        var counter = ShellKit.Rect("Counter", canvas.Transform, new Vector2(120, 120), new Vector2(300, 800));
        var scene = new Scene
        {
            Bunch = ShellKit.Rect("Bunch", canvas.Transform).GameObject.AddComponent<UIResVFXBunchAsync>(),
            Counter = counter,
        };
        scene.Bunch.ResVFXAsyncAddressPath = IconAddress;
        Assets.Catalogue.AddSprite(SpriteAddress, () => new Sprite("coin", 8, 8));
        Assets.Catalogue.AddTemplate(IconAddress, parent =>
        {
            scene.Made++;
            var rect = UIFactory.Create("Icon", parent);
            rect.GameObject.AddComponent<Image>();
            rect.GameObject.AddComponent<UIResVFXAsync>();
            return rect.GameObject;
        });
        return scene;
    }

    private static Task Fly(Scene s, Item? item) => s.Bunch.Init(item, SpriteAddress, s.Counter, new Vector3(540, 400, 0), 1f);

    /// <summary>
    /// Checks that the bunch is alive before searching it, because it can remove itself during a
    /// test. Inactive icons are included, so those still waiting for their start count too.
    /// </summary>
    private static int Flying(Scene s) => s.Bunch.IsAlive() ? s.Bunch.GetComponentsInChildren<UIResVFXAsync>(includeInactive: true).Count : 0;

    /// <summary>
    /// The amount is limited to the range 0 to 12, one icon per unit: -5 gives 0, 3 gives 3 and 50
    /// gives 12. Only a missing item takes the fixed 10.
    /// </summary>
    public static TheoryData<int?, int> Counts => new()
    {
        { null, 10 }, // no item at all still shows a burst
        { 0, 0 },
        { -5, 0 },
        { 3, 3 },
        { 12, 12 },
        { 50, 12 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void IconCountFollowsTheAmount(int? amount, int expected)
    {
        using var host = new HeadlessHost();
        var s = Make();
        var item = amount is { } a ? new Item("Resource", "SOFT", a) : null;
        host.RunUntilComplete(Fly(s, item));
        Assert.Equal(expected, s.Made);
        Assert.Equal(expected, Flying(s));
        if (expected == 0)
        {
            host.RunSeconds(3f);
            Assert.True(s.Bunch.IsAlive()); // nothing to fly: the bunch is left where it is
        }
    }

    [Fact]
    public void LoadsRunOneAfterAnotherAndStopWhenTheBunchIsDestroyed()
    {
        using var host = new HeadlessHost();
        var s = Make();
        var gate = Assets.Catalogue.Gate;
        gate.Hold(IconAddress);
        var task = Fly(s, new Item("Resource", "SOFT", 5));
        // Each pass finds one load waiting, lets it through and holds the address again at once,
        // so the next load stops at the gate. In the first pass Made goes from 0 to 1, and after
        // three passes it is 3 of the 5 requested.
        for (int i = 0; i < 3; i++)
        {
            host.RunFrames(3);
            Assert.Single(gate.Waiting); // never two loads at once
            Assert.Equal(i, s.Made);
            gate.Release(IconAddress);
            gate.Hold(IconAddress);
            host.RunFrames(3);
            Assert.Equal(i + 1, s.Made);
        }

        // The bunch is destroyed while the fourth load is pending. Opening the gate afterwards
        // must not build a fourth or fifth icon, and the task must still end without a fault.
        EngineObject.Destroy(s.Bunch.GameObject);
        host.RunFrames(2);
        gate.ReleaseAll();
        host.RunSeconds(2f);
        Assert.Equal(3, s.Made);
        Assert.Empty(gate.Waiting);
        Assert.True(task.IsCompleted);
        Assert.False(task.IsFaulted);
    }

    [Fact]
    public void BunchGoesWhenTheLastIconLandsNotBefore()
    {
        using var host = new HeadlessHost();
        var s = Make();
        host.RunUntilComplete(Fly(s, new Item("Resource", "SOFT", 4)));
        // The last icon starts after 3 x 0.08 s, grows 0.35 s and flies 0.6 s.
        host.RunSeconds(1.1f);
        Assert.True(s.Bunch.IsAlive());
        Assert.True(Flying(s) >= 1);
        // The last landing is due at 0.24 + 0.35 + 0.6 = 1.19 s, between the checks at 1.1 s and
        // 1.3 s.
        host.RunSeconds(0.2f);
        Assert.False(s.Bunch.IsAlive());
    }

    [Theory]
    [InlineData(new[] { 2 })]        // the intended last icon fails: the one before carries the bunch away
    [InlineData(new[] { 0, 1, 2 })]  // every icon fails: nothing is left to fly, the bunch goes at once
    [InlineData(new[] { 1 })]        // a middle icon fails: the others fly as usual
    public void BunchGoesOnceEveryIconLandedOrFailed(int[] failing)
    {
        using var host = new HeadlessHost();
        var s = Make();
        var gate = Assets.Catalogue.Gate;
        gate.Hold(IconAddress);
        var task = Fly(s, new Item("Resource", "SOFT", 3));
        for (int i = 0; i < 3; i++)
        {
            // Waiting for the load to reach the gate matters: released or failed too early, the
            // call would not hit the icon with index i.
            Assert.True(host.RunUntil(() => gate.IsWaiting(IconAddress), 1f));
            if (failing.Contains(i)) gate.Fail(IconAddress); else gate.Release(IconAddress);
            gate.Hold(IconAddress);
        }
        host.RunUntilComplete(task);
        Assert.Equal(3 - failing.Length, s.Made);
        host.RunSeconds(1.5f);
        Assert.False(s.Bunch.IsAlive());
    }

    [Fact]
    public void EachLandingPunchesTheCounterAroundItsRestScale()
    {
        using var host = new HeadlessHost();
        var s = Make();
        s.Counter.LocalScale = new Vector3(3f); // mid-punch or wrongly scaled: a landing starts from 1 anyway
        host.RunUntilComplete(Fly(s, new Item("Resource", "SOFT", 1)));
        // With a single icon, the bunch disappearing marks the landing, so sampling starts right
        // at the punch.
        Assert.True(host.RunUntil(() => !s.Bunch.IsAlive(), 2f));
        // The extremes over eight frames must stay within 0.9 to 1.1, give or take rounding. A
        // punch that started from the scale of 3 set above would break the upper limit.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            host.RunFrame();
            low = MathF.Min(low, s.Counter.LocalScale.X);
            high = MathF.Max(high, s.Counter.LocalScale.X);
        }
        Assert.InRange(low, 0.899f, 1.1001f);
        Assert.InRange(high, 0.899f, 1.1001f);
        Assert.Equal(1f, s.Counter.LocalScale.X, 4);
    }
}

/*
 * Checks the life cycle of AManager singletons: lookup and creation through I, the rejection of
 * duplicates, survival across scene loads and explicit destruction. Two small managers serve as
 * subjects, one with default behaviour and one that asks to be kept between scenes. Object
 * destruction is checked after a frame has run, while Exist can turn false earlier.
 */
using Engine;

namespace Zentrik.Tests.General;

public class AManagerTests
{
    private sealed class SceneManagerA : AManager<SceneManagerA>
    {
        /// <summary>
        /// Static, so it carries over between tests; a test that counts must reset it first.
        /// </summary>
        public static int InitCalls;
        public override void Init() => InitCalls++;
    }

    private sealed class KeptManager : AManager<KeptManager>
    {
        public override bool DontDOnLoad => true;
    }

    [Fact]
    public void DestroyedInstanceIsAbsentAndIsRecreatedOnDemand()
    {
        using var world = new TestWorld();
        var first = new GameObject("authored").AddComponent<SceneManagerA>();
        Assert.True(SceneManagerA.Exist);
        Assert.Same(first, SceneManagerA.I);

        EngineObject.Destroy(first.GameObject);
        // Destruction is carried out by the frame; only then is the instance looked up again.
        world.Host.RunFrame();

        Assert.False(SceneManagerA.Exist);
        var created = SceneManagerA.I;
        Assert.NotSame(first, created);
        Assert.Equal("SceneManagerA", created.GameObject.Name);
        Assert.True(SceneManagerA.Exist);
    }

    [Fact]
    public void SecondInstanceDestroysItselfAndRunsNoInit()
    {
        using var world = new TestWorld();
        SceneManagerA.InitCalls = 0;
        int completions = 0;
        void Count() => completions++;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on counting in later tests.
        SceneManagerA.EventInitComplete += Count;
        try
        {
            var first = new GameObject("one").AddComponent<SceneManagerA>();
            var second = new GameObject("two").AddComponent<SceneManagerA>();
            world.Host.RunFrame();

            Assert.Same(first, SceneManagerA.I);
            Assert.False(second.GameObject.IsAlive());
            Assert.Equal(1, SceneManagerA.InitCalls);
            Assert.Equal(1, completions);
            var error = Assert.Single(world.Logs.Errors);
            Assert.Equal("Two singletons at a time!", error.Message);
            // The error points at the surviving object, not at the duplicate being destroyed.
            Assert.Same(first.GameObject, error.Context);
        }
        finally { SceneManagerA.EventInitComplete -= Count; }
    }

    [Fact]
    public void KeptManagerSurvivesLoadsAndTheNewcomerGoes()
    {
        using var world = new TestWorld();
        var scenes = world.Host.Context.Scenes;
        // Each load of this scene builds another KeptManager, so the second load creates the
        // newcomer that has to give way.
        scenes.Register("menu", _ => new GameObject("menu manager").AddComponent<KeptManager>());
        scenes.Register("other", _ => { });

        scenes.LoadScene("menu");
        var kept = KeptManager.I;
        scenes.LoadScene("other");
        Assert.True(kept.GameObject.IsAlive());
        scenes.LoadScene("menu");

        Assert.Same(kept, KeptManager.I);
        Assert.Equal(new[] { kept }, GameObject.FindObjectsOfType<KeptManager>());
    }

    [Fact]
    public void DestroyWithoutInstanceOnlyClears()
    {
        using var world = new TestWorld();
        // With no instance this must neither throw nor create one through I.
        SceneManagerA.Destroy(true);
        Assert.False(SceneManagerA.Exist);
        var made = SceneManagerA.I;
        SceneManagerA.Destroy(false);
        // The instance is forgotten at once, before the frame in which its object is gone.
        Assert.False(SceneManagerA.Exist);
        world.Host.RunFrame();
        Assert.False(made.GameObject.IsAlive());
    }
}

/*
 * Drives scene loading and object lookup on a HeadlessHost that each test makes for itself and
 * disposes at its end. A scene is registered as a name with a builder callback, and loading it
 * destroys the old scene's objects and runs the callback to make the new ones. Marker gives the
 * type searches a component that only these tests create.
 */
using Engine;

namespace Engine.Tests.Core;

public class SceneTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void Loading_replaces_the_scene_but_keeps_persistent_objects()
    {
        using var host = new HeadlessHost();
        var scenes = host.Context.Scenes;
        scenes.Register("First", _ => new GameObject("first-object"));
        scenes.Register("Second", _ => new GameObject("second-object").AddComponent<Marker>());
        var loaded = new List<string>();
        scenes.SceneLoaded += s => loaded.Add(s.Name);

        scenes.LoadScene("First");
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var first = GameObject.Find("first-object");
        // Thirty steps of 1/60 s bring the level clock to about 0.5 s, so the last check, below
        // 0.1 s, can pass only if the second load restarted it.
        host.RunFrames(30);
        Assert.True(Time.TimeSinceLevelLoad > 0.4f);

        // Outside a frame the load runs at once; inside one it waits for the frame's end.
        var done = scenes.LoadSceneAsync("Second");

        Assert.True(done.IsCompleted);
        Assert.Equal(new[] { "First", "Second" }, loaded);
        // The reference taken before the load still points at the object; IsAlive is what tells a
        // destroyed one from a live one.
        Assert.False(first.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.Equal("Second", scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.FindObjectOfType<Marker>());
        Assert.True(Time.TimeSinceLevelLoad < 0.1f);
    }

    [Fact]
    public void Find_by_type_and_tag_can_include_inactive_objects()
    {
        using var host = new HeadlessHost();
        var hidden = new GameObject("hidden") { Tag = "Enemy" };
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Null(GameObject.FindObjectOfType<Marker>());
        Assert.NotNull(GameObject.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Null(GameObject.FindWithTag("Enemy"));
        Assert.Same(hidden, GameObject.FindWithTag("Enemy", includeInactive: true));
        Assert.Single(GameObject.FindGameObjectsWithTag("Enemy", includeInactive: true));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var before = host.Context.Scenes.ActiveScene;
        host.Context.Scenes.LoadScene("Nowhere");
        // A frame runs before the comparison so that a load waiting for a frame's end would show.
        host.RunFrame();
        Assert.Same(before, host.Context.Scenes.ActiveScene);
        Assert.Single(log.Errors);
    }
}

/*
 * Checks that a Template runs its build callback afresh for each copy, names the copy after itself
 * and keeps its prototype out of play.
 */
using Engine;

namespace Engine.Tests.Core;

public class TemplateTests
{
    private sealed class Mark : Component
    {
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Copies_are_fresh_and_named_like_the_template_and_the_prototype_never_plays()
    {
        using var host = new HeadlessHost();
        int built = 0;
        var template = new Template("Puff", parent =>
        {
            built++;
            var go = new GameObject("whatever", parent);
            go.AddComponent<Mark>();
            return go;
        });
        Assert.True(template.RootHas<Mark>());
        // The prototype has the component, but being inactive in the hierarchy it has not had its
        // Awake run.
        Assert.Equal(0, template.Prototype.GetComponent<Mark>()!.Awakes);
        Assert.False(template.Prototype.ActiveInHierarchy);

        var parent = new GameObject("parent").Transform;
        var a = template.Instantiate(parent);
        var b = template.Instantiate();
        Assert.Equal("Puff", a.Name);
        Assert.Same(parent, a.Transform.Parent);
        Assert.NotSame(a, b);
        Assert.Equal(1, a.GetComponent<Mark>()!.Awakes);
        // One build for the prototype, however often it is read above, and one for each of the two
        // copies: 1 + 2 = 3.
        Assert.Equal(3, built);
        Assert.Null(GameObject.FindObjectOfType<Mark>() is { } m && m.GameObject == template.Prototype ? m : null);
    }
}

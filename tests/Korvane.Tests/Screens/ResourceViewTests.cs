using Engine;
using Korvane.Tests.FightScreens;
using Zentrik;

namespace Korvane.Tests.Screens;

public sealed class ResourceViewTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData("", 0)]
    [InlineData("GEMS", 1)]
    public void A_view_looks_up_the_icon_its_item_names_keeping_the_template_when_there_is_none(string a_uid, int a_lines)
    {
        var kit = new HudKit();
        var view = kit.Rect("Cost").GameObject.AddComponent<UIResourceView>();
        view.Icon = kit.Image("Icon");
        var template = new Sprite("Template icon", 4, 4);
        view.Icon.Sprite = template;
        view.Amount = kit.Label("Amount");

        view.BeginPlay(new Item(a_uid == "" ? "" : Constants.Inv.TYPE_RES, a_uid, 250));
        m_world.Host.RunSeconds(0.5f);

        Assert.Equal("250", view.Amount.Value);
        // A missing icon is reported by the loader under its address; an empty name is no address at all.
        Assert.Equal(a_lines, m_world.Logs.Errors.Count(e => e.Message.Contains(Constants.Path.REWARD_ICON_PREFIX)));
        // No icon found (or none to look for): the template's image stays.
        Assert.Same(template, view.Icon.Sprite);
    }
}

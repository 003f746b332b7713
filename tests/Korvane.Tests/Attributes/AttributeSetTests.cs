/*
 * Checks how stats are changed: AttributeSet applies modifiers between a pre-change and a change
 * event, a trigger area hands a list of modifiers to units, and static helpers combine, revert,
 * parse and format modifiers. Refused input mostly shows as false, an Empty modifier or a log line
 * and not as an exception, so many tests read the world's Logs next to the result. Both classes
 * hold a GameWorld of their own, which must exist before any GameObject is made and is disposed
 * after the test. xUnit builds a new instance for each case, so logs do not carry over.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using static Korvane.AttributeModifier;

namespace Korvane.Tests.Attributes;

public sealed class AttributeSetTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// What the pre-change listener does to the modifier: leaves it alone, halves its value, or
    /// sets its type to NONE, which makes the change invalid.
    /// </summary>
    public enum Listener { None, HalveValue, VoidType }

    /// <summary>
    /// Init runs before the caller can subscribe, so the events it raises for the starting stats
    /// are not seen by the test's listeners.
    /// </summary>
    private AttributeSet MakeSet(params Attribute[] attributes)
    {
        var set = new GameObject("Unit").AddComponent<AttributeSet>();
        set.Init(attributes.ToList());
        return set;
    }

    // Health starts at 'start' with bounds [0, 100].
    [Theory]
    [InlineData(false, EModifierType.ADD, -150f, 100f, Listener.None, true, -50f, -50f, 100f)]
    [InlineData(true, EModifierType.ADD, -150f, 100f, Listener.None, true, 0f, 0f, 100f)]
    [InlineData(false, EModifierType.ADD, 30f, 90f, Listener.None, true, 120f, 0f, 120f)]
    [InlineData(true, EModifierType.ADD, 30f, 90f, Listener.None, true, 100f, 0f, 100f)]
    [InlineData(false, EModifierType.SET, 500f, 100f, Listener.None, true, 500f, 0f, 500f)]
    [InlineData(true, EModifierType.SET, 500f, 100f, Listener.None, true, 100f, 0f, 100f)]
    [InlineData(true, EModifierType.SET, -5f, 100f, Listener.None, true, 0f, 0f, 100f)]
    [InlineData(false, EModifierType.MULTIPLY, 2f, 80f, Listener.None, true, 160f, 0f, 160f)]
    [InlineData(true, EModifierType.MULTIPLY, 2f, 80f, Listener.None, true, 100f, 0f, 100f)]
    [InlineData(true, EModifierType.MULTIPLY, 0.5f, 80f, Listener.None, true, 40f, 0f, 100f)]
    [InlineData(false, EModifierType.MULTIPLY, 0f, 80f, Listener.None, true, 80f, 0f, 100f)]
    [InlineData(false, EModifierType.ADD, -60f, 100f, Listener.HalveValue, true, 70f, 0f, 100f)]
    [InlineData(true, EModifierType.SET, 500f, 100f, Listener.HalveValue, true, 100f, 0f, 100f)]
    [InlineData(false, EModifierType.SET, 500f, 100f, Listener.HalveValue, true, 250f, 0f, 250f)]
    [InlineData(false, EModifierType.ADD, -60f, 100f, Listener.VoidType, false, 100f, 0f, 100f)]
    [InlineData(true, EModifierType.MULTIPLY, 2f, 80f, Listener.VoidType, false, 80f, 0f, 100f)]
    public void A_change_applies_with_or_without_clamping_through_the_listeners(
        bool clamp, EModifierType type, float value, float start, Listener listener,
        bool applied, float current, float min, float max)
    {
        // The arguments after the id are minimum, maximum, base and current value. DAMAGE is a
        // bystander that must still read 5 at the end.
        var set = MakeSet(new Attribute(Attribute.EType.HEALTH, 0f, 100f, 100f, start), Rows.Stat(Attribute.EType.DAMAGE, 5f));
        var changes = new List<(Attribute attribute, AttributeModifier mf)>();
        set.EventOnAttributeChange += (a, mf) => changes.Add((a, mf));
        // The modifier comes by ref, so what the listener writes is what gets applied. Halving
        // turns ADD -60 into -30, and 100 becomes 70.
        set.EventOnPreAttributeChange += (ref AttributeModifier mf) =>
        {
            if (listener == Listener.HalveValue) mf.value *= 0.5f;
            if (listener == Listener.VoidType) mf.type = EModifierType.NONE;
        };

        // CLAMP decides what gives way at a bound. ADD 30 on 90 with it stops at 100; without it
        // the value becomes 120 and the maximum is raised to 120. In the same way ADD -150 on 100
        // gives 0, or -50 with the minimum lowered to -50.
        var change = new AttributeModifier(Attribute.EType.HEALTH, type, value, clamp ? EPayloadFlags.CLAMP : EPayloadFlags.NONE);
        Assert.Equal(applied, set.ApplyAttributeModifier(change));

        var after = set.GetAttribute(Attribute.EType.HEALTH);
        Assert.Equal(current, after.currentValue);
        Assert.Equal(min, after.minValue);
        Assert.Equal(max, after.maxValue);
        // The base value stays at 100 even when a bound moves.
        Assert.Equal(100f, after.baseValue);
        Assert.Equal(5f, set.GetAttributeValue(Attribute.EType.DAMAGE));
        if (applied)
        {
            var (reported, mf) = Assert.Single(changes);
            Assert.Equal(after, reported);
            // The event reports the modifier as the listener left it, but before clamping: a
            // clamped SET 500 that was halved is reported as 250, although health ends at 100.
            Assert.Equal(listener == Listener.HalveValue ? value * 0.5f : value, mf.value);
        }
        else
        {
            Assert.Empty(changes);
            Assert.True(m_world.Logs.Contains("ApplyAttributeMF -> Bad Parameters!"));
        }
        // Multiplying by 0 is a special case. It returns true and raises the change event, yet
        // health stays at 80 and this message is logged. Equal also demands that no other row logs
        // it.
        Assert.Equal(type == EModifierType.MULTIPLY && value == 0f, m_world.Logs.Contains("Multiply attribute bu 0 is not allowed yet:)"));
    }

    [Theory]
    [InlineData(Attribute.EType.SPEED, EModifierType.ADD)]   // a stat the set does not hold
    [InlineData(Attribute.EType.HEALTH, EModifierType.NONE)] // an invalid change
    [InlineData(Attribute.EType.NONE, EModifierType.ADD)]
    public void Changes_the_set_cannot_take_raise_no_event(Attribute.EType attribute, EModifierType type)
    {
        var set = MakeSet(Rows.Stat(Attribute.EType.HEALTH, 100f));
        // One counter serves both events, so 0 proves that the change was refused before even the
        // pre-change listeners were asked.
        int events = 0;
        set.EventOnAttributeChange += (_, _) => events++;
        set.EventOnPreAttributeChange += (ref AttributeModifier _) => events++;

        Assert.False(set.ApplyAttributeModifier(new AttributeModifier(attribute, type, 1f)));
        Assert.Equal(0, events);
        Assert.Equal(100f, set.GetAttributeValue(Attribute.EType.HEALTH));
    }

    [Fact]
    public void A_listener_that_retargets_the_change_makes_it_fail_and_leaves_the_stat()
    {
        var set = MakeSet(Rows.Stat(Attribute.EType.HEALTH, 100f));
        // HEALTH has already been picked when the listener runs, so the changed modifier no longer
        // fits the stat in hand. The change is refused; it is not redirected to SPEED.
        set.EventOnPreAttributeChange += (ref AttributeModifier mf) => mf.attribute = Attribute.EType.SPEED;
        Assert.False(set.ApplyAttributeModifier(Damage(10)));
        Assert.Equal(100f, set.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.True(m_world.Logs.Contains("Trying to apply wrong modifier to the attribute!  MF: SPEED  ATTRIB: HEALTH "));
    }

    [Fact]
    public void Init_replaces_the_stats_keeps_them_on_an_empty_list_and_stops_at_a_duplicate()
    {
        var set = MakeSet(Rows.Stat(Attribute.EType.HEALTH, 100f), Rows.Stat(Attribute.EType.SPEED, 2f));
        var announced = new List<Attribute.EType>();
        // Init announces each stat it adds through the change event, with the Empty modifier
        // because no change caused it.
        set.EventOnAttributeChange += (a, mf) => { announced.Add(a.id); Assert.Equal(AttributeModifier.Empty, mf); };

        // An empty list is refused with a log line, and the old stats stay.
        set.Init(new List<Attribute>());
        Assert.True(m_world.Logs.Contains("Bad attributes list parameter!"));
        Assert.Equal(2f, set.GetAttributeValue(Attribute.EType.SPEED));

        set.Init(new List<Attribute> { Rows.Stat(Attribute.EType.DAMAGE, 7f) });
        Assert.False(set.HasAttribute(Attribute.EType.SPEED));
        // Init replaces the whole set and does not merge into it. A missing stat then reads as 0,
        // and as an attribute whose id is NONE, without an exception.
        Assert.Equal(0f, set.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.Equal(Attribute.EType.NONE, set.GetAttribute(Attribute.EType.HEALTH).id);

        // The earlier Init calls announced stats too, so the list is emptied to show only the next
        // call.
        announced.Clear();
        // Stats are added in order up to the duplicate. The first HEALTH stays at 1, the second is
        // reported as an error, and ARMOR behind it is never reached.
        set.Init(new List<Attribute> { Rows.Stat(Attribute.EType.HEALTH, 1f), Rows.Stat(Attribute.EType.HEALTH, 2f), Rows.Stat(Attribute.EType.ARMOR, 3f) });
        Assert.Equal(new[] { Attribute.EType.HEALTH }, announced);
        Assert.Equal(1f, set.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.False(set.HasAttribute(Attribute.EType.ARMOR));
        Assert.Single(m_world.Logs.Errors, e => e.Message.Contains("Duplicate attribute HEALTH"));
    }

    [Fact]
    public void A_listener_may_apply_another_change_from_inside_the_change_event()
    {
        var set = MakeSet(Rows.Stat(Attribute.EType.HEALTH, 100f), Rows.Stat(Attribute.EType.SPEED, 2f));
        set.EventOnAttributeChange += (a, _) =>
        {
            // Damage of 60 leaves health at 40, below 50, so speed is halved from 2 to 1 inside
            // the event. The nested event carries SPEED and fails the id check, which ends the
            // recursion.
            if (a.id == Attribute.EType.HEALTH && a.currentValue < 50f)
                set.ApplyAttributeModifier(new AttributeModifier(Attribute.EType.SPEED, EModifierType.MULTIPLY, 0.5f));
        };
        Assert.True(set.ApplyAttributeModifier(Damage(60)));
        Assert.Equal(40f, set.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.Equal(1f, set.GetAttributeValue(Attribute.EType.SPEED));
    }

    /// <summary>
    /// Stands in for a unit and only records what it is handed. It returns true each time and has
    /// no stats, so the lists show exactly what the trigger sent.
    /// </summary>
    private sealed class FakeUnit : Component, IAttributeReceiver
    {
        public int Team = 1;
        public readonly List<AttributeModifier> Received = new();
        public int TeamID => Team;
        public bool ApplyAttributeMF(AttributeModifier a_mf, Vector2 a_impulse) { Received.Add(a_mf); return true; }
    }

    private static FakeUnit MakeUnit(string name, int team, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<CircleCollider2D>().Radius = 0.4f;
        // Collider and body make the unit visible to trigger checks. Being kinematic, it stays
        // where the test puts it and is not moved by forces.
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var unit = go.AddComponent<FakeUnit>();
        unit.Team = team;
        return unit;
    }

    [Fact]
    public void A_trigger_applies_its_list_once_per_entry_to_units_of_its_team_only()
    {
        var areaObject = new GameObject("Area");
        var circle = areaObject.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 1f;
        var area = areaObject.AddComponent<ApplyAttributeMFsOnTrigger2D>();
        area.MyCollider = circle;
        var list = new List<AttributeModifier> { Damage(5), new(Attribute.EType.SPEED, EModifierType.MULTIPLY, 0.5f) };
        // Scales the area to 2.5, keeps the caller's list by reference, and limits the effect to
        // team 2.
        area.Init(2.5f, list, 2);
        Assert.Equal(new Vector3(2.5f), area.Transform.LocalScale);
        Assert.Same(list, area.Modifiers);

        // Inside the scaled circle (radius 2.5) but outside the authored one (radius 1).
        var enemy = MakeUnit("Enemy", 2, new Vector3(2f, 0f, 0f));
        // At the same distance from the centre as the enemy, so only its team can be the reason it
        // receives nothing.
        var ally = MakeUnit("Ally", 1, new Vector3(-2f, 0f, 0f));
        var far = MakeUnit("Far", 2, new Vector3(10f, 0f, 0f));
        m_world.Host.RunFrames(2);
        // Two frames have run inside the area but the list arrived once, so it is applied on entry
        // and not per frame.
        Assert.Equal(list, enemy.Received);
        Assert.Empty(ally.Received);
        Assert.Empty(far.Received);

        enemy.Transform.Position = new Vector3(10f, 5f, 0f);
        // A frame must pass with the enemy outside, so that the exit is noticed. Moved straight to
        // the new spot, it would count as having stayed inside, and no second entry would follow.
        m_world.Host.RunFrame();
        enemy.Transform.Position = new Vector3(0.5f, 0f, 0f);
        m_world.Host.RunFrames(2);
        Assert.Equal(list.Concat(list), enemy.Received);

        // The area now targets the ally's team, so only the empty list can explain why it receives
        // nothing. The ally already stood inside, so it is moved out and back to make a real
        // entry.
        area.Init(2.5f, new List<AttributeModifier>(), 1);
        ally.Transform.Position = new Vector3(10f, -5f, 0f);
        m_world.Host.RunFrame();
        ally.Transform.Position = Vector3.Zero;
        m_world.Host.RunFrame();
        Assert.Empty(ally.Received);
    }
}

public sealed class AttributeModifierTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Each row holds the two modifiers, the expected result, and whether the message about SET is
    /// logged.
    /// </summary>
    public static IEnumerable<object[]> CombineCases()
    {
        var D = Attribute.EType.DAMAGE;
        // ADD 2 and MULTIPLY 3 fold into ADD 6, and the flags of both sides are united.
        yield return new object[] { new AttributeModifier(D, EModifierType.ADD, 2, EPayloadFlags.CRIT), new AttributeModifier(D, EModifierType.MULTIPLY, 3, EPayloadFlags.FIRE), new AttributeModifier(D, EModifierType.ADD, 6, EPayloadFlags.CRIT | EPayloadFlags.FIRE), false };
        yield return new object[] { new AttributeModifier(D, EModifierType.ADD, 2), new AttributeModifier(D, EModifierType.ADD, 3), new AttributeModifier(D, EModifierType.ADD, 5), false };
        // Two factors multiply: 2 times 1.5 gives 3.
        yield return new object[] { new AttributeModifier(D, EModifierType.MULTIPLY, 2), new AttributeModifier(D, EModifierType.MULTIPLY, 1.5f), new AttributeModifier(D, EModifierType.MULTIPLY, 3), false };
        // SET is refused on either side, with a log line. The mismatched attributes and the Empty
        // operand further down also give Empty, but silently.
        yield return new object[] { new AttributeModifier(D, EModifierType.SET, 2), new AttributeModifier(D, EModifierType.ADD, 3), AttributeModifier.Empty, true };
        yield return new object[] { new AttributeModifier(D, EModifierType.ADD, 2), new AttributeModifier(D, EModifierType.SET, 3), AttributeModifier.Empty, true };
        yield return new object[] { new AttributeModifier(D, EModifierType.ADD, 2), new AttributeModifier(Attribute.EType.SPEED, EModifierType.ADD, 3), AttributeModifier.Empty, false };
        yield return new object[] { new AttributeModifier(D, EModifierType.ADD, 2), AttributeModifier.Empty, AttributeModifier.Empty, false };
    }

    [Theory]
    [MemberData(nameof(CombineCases))]
    public void Combine(AttributeModifier one, AttributeModifier two, AttributeModifier expected, bool logsSet)
    {
        Assert.Equal(expected, AttributeModifiersStatics.Combine(one, two));
        Assert.Equal(logsSet, m_world.Logs.Contains("Don't allow to combine SET type Attribute Modifiers!"));
    }

    [Fact]
    public void Combined_folds_and_stays_empty_once_a_step_fails()
    {
        var add = new AttributeModifier(Attribute.EType.HEALTH, EModifierType.ADD, 1);
        // From 1 the sum goes to 2 and 3, then the SPEED entry makes the result Empty. Combining
        // with Empty gives Empty, so the last add cannot revive it.
        var list = new List<AttributeModifier> { add, add, new(Attribute.EType.SPEED, EModifierType.ADD, 1), add };
        Assert.Equal(AttributeModifier.Empty, AttributeModifiersStatics.Combined(add, list));
        // Only the two matching entries are taken: 1 + 1 + 1 = 3.
        Assert.Equal(new AttributeModifier(Attribute.EType.HEALTH, EModifierType.ADD, 3), AttributeModifiersStatics.Combined(add, list.Take(2).ToList()));
        // A null list means nothing to fold, and the starting modifier comes back as it was.
        Assert.Equal(add, AttributeModifiersStatics.Combined(add, null));
    }

    public static IEnumerable<object[]> RevertCases()
    {
        // A factor is reverted by its reciprocal, 2 to 0.5, and a sum by its sign, 10 to -10.
        // Flags are kept.
        yield return new object[] { new AttributeModifier(Attribute.EType.SPEED, EModifierType.MULTIPLY, 2, EPayloadFlags.ICE), new AttributeModifier(Attribute.EType.SPEED, EModifierType.MULTIPLY, 0.5f, EPayloadFlags.ICE), null! };
        yield return new object[] { new AttributeModifier(Attribute.EType.HEALTH, EModifierType.ADD, 10), new AttributeModifier(Attribute.EType.HEALTH, EModifierType.ADD, -10), null! };
        // A factor of 0 has no reciprocal and a SET does not know the former value. Both come back
        // unchanged with an error, so callers cannot tell from the result alone that nothing was
        // reverted.
        yield return new object[] { new AttributeModifier(Attribute.EType.HEALTH, EModifierType.MULTIPLY, 0), new AttributeModifier(Attribute.EType.HEALTH, EModifierType.MULTIPLY, 0), "Multiply value is 0!" };
        yield return new object[] { new AttributeModifier(Attribute.EType.HEALTH, EModifierType.SET, 4), new AttributeModifier(Attribute.EType.HEALTH, EModifierType.SET, 4), "Unable to generate Revert for AttributeModifier type: SET" };
        yield return new object[] { AttributeModifier.Empty, AttributeModifier.Empty, null! };
    }

    [Theory]
    [MemberData(nameof(RevertCases))]
    public void Revert(AttributeModifier mf, AttributeModifier expected, string? error)
    {
        Assert.Equal(expected, AttributeModifiersStatics.Revert(mf));
        // A null error demands an empty error log. Empty itself reverts to Empty without
        // complaint.
        if (error == null) Assert.Empty(m_world.Logs.Errors);
        else Assert.True(m_world.Logs.Contains(error));
    }

    [Theory]
    [InlineData("SPEED|MULTIPLY|1.5", Attribute.EType.SPEED, EModifierType.MULTIPLY, 1.5f, EPayloadFlags.NONE)]
    [InlineData("HEALTH|ADD|50", Attribute.EType.HEALTH, EModifierType.ADD, 50f, EPayloadFlags.NONE)]
    [InlineData("DAMAGE|MULTIPLY|3|CRIT", Attribute.EType.DAMAGE, EModifierType.MULTIPLY, 3f, EPayloadFlags.CRIT)]
    [InlineData("DAMAGE|MULTIPLY|2|CRIT|X", Attribute.EType.DAMAGE, EModifierType.MULTIPLY, 2f, EPayloadFlags.NONE)]
    [InlineData("HEALTH|ADD|-2.25|CLAMP,FIRE", Attribute.EType.HEALTH, EModifierType.ADD, -2.25f, EPayloadFlags.CLAMP | EPayloadFlags.FIRE)]
    [InlineData("1|3|7|2", Attribute.EType.HEALTH, EModifierType.SET, 7f, EPayloadFlags.CRIT)]
    [InlineData("ARMOR|ADD|1e3|nonsense", Attribute.EType.ARMOR, EModifierType.ADD, 1000f, EPayloadFlags.NONE)]
    [InlineData("HEALTH|ADD", Attribute.EType.NONE, EModifierType.NONE, 0f, EPayloadFlags.NONE)]
    [InlineData("speed|ADD|1", Attribute.EType.NONE, EModifierType.NONE, 0f, EPayloadFlags.NONE)]
    [InlineData("HEALTH,DAMAGE|ADD|1", Attribute.EType.NONE, EModifierType.NONE, 0f, EPayloadFlags.NONE)]
    [InlineData("42|ADD|1", Attribute.EType.NONE, EModifierType.NONE, 0f, EPayloadFlags.NONE)]
    [InlineData("HEALTH|ADD|1,5", Attribute.EType.NONE, EModifierType.NONE, 0f, EPayloadFlags.NONE)]
    [InlineData("HEALTH|ADD|NaN", Attribute.EType.NONE, EModifierType.NONE, 0f, EPayloadFlags.NONE)]
    [InlineData("", Attribute.EType.NONE, EModifierType.NONE, 0f, EPayloadFlags.NONE)]
    public void Text_form_reads_the_same_under_any_number_format(string text, Attribute.EType attribute, EModifierType type, float value, EPayloadFlags flags)
    {
        // Unreadable attribute, type or value gives a modifier with every part NONE or 0. The
        // flags are more lenient: an unknown flag, or a fifth field, only drops the flags and
        // keeps the rest. Names are case-sensitive and numbers work as well, so "1|3|7|2" reads as
        // HEALTH, SET, 7, CRIT, while the undefined 42 is refused.
        var expected = new AttributeModifier(attribute, type, value, flags);
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German and Russian use a decimal comma. "1.5" must still read as 1.5 there, and
            // "1,5" must be refused even where it is the local form.
            foreach (var culture in new[] { "en-US", "de-DE", "ru-RU" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(expected, AttributeModifierText.Parse(text));
            }
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void Text_form_round_trips()
    {
        // 0.7 has no exact binary form, so equality here also requires the text to carry enough
        // digits to give back the same float. Two flags test the joined form as well.
        var mf = new AttributeModifier(Attribute.EType.FIRERATE, EModifierType.MULTIPLY, 0.7f, EPayloadFlags.ICE | EPayloadFlags.CLAMP);
        Assert.Equal(mf, AttributeModifierText.Parse(AttributeModifierText.Format(mf)));
    }
}

/*
 * Tests single body segments on a real bot standing on a floor: how they pass on pushes and
 * damage, change colour, lose their limits, tear off and take armour. The constructor spawns the
 * bot and runs one physics step, and each test then calls a segment directly. DamageRepresentation
 * takes the share of health that is left, so 1 changes nothing and 0 is the killing hit. Colour
 * changes run over time, so those tests let seconds pass before they compare.
 */
using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Misc;

/// <summary>One segment: its damage stream, pushes shared with connected parts, joint limits, reddening, tearing off.</summary>
public sealed class BodyPartTests : FighterFixture
{
    private readonly Stickman bot;

    public BodyPartTests()
    {
        AddFloor();
        bot = Spawn("stickman-bot", Vector2.Zero);
        Steps(1);
    }

    [Fact]
    public void a_push_gives_the_segment_half_and_each_connected_part_all_of_it()
    {
        var thigh = bot.LegBack1;
        // The connected parts are set here, so the test does not depend on how the template links
        // the segments.
        thigh.ConnectedParts = [bot.Torso4, bot.Torso2];
        var v = thigh.Rigidbody.Velocity;
        var v4 = bot.Torso4.Rigidbody.Velocity;
        var v2 = bot.Torso2.Rigidbody.Velocity;
        thigh.AddForce(new Vector2(10, 0));
        // Velocity change times mass gives the impulse received. A push of 10 gives the thigh 5
        // and each torso part the full 10. No step runs in between, so gravity and joints add
        // nothing.
        Assert.Equal(5f, (thigh.Rigidbody.Velocity - v).X * thigh.Rigidbody.Mass, 2);
        Assert.Equal(10f, (bot.Torso4.Rigidbody.Velocity - v4).X * bot.Torso4.Rigidbody.Mass, 2);
        Assert.Equal(10f, (bot.Torso2.Rigidbody.Velocity - v2).X * bot.Torso2.Rigidbody.Mass, 2);
    }

    [Fact]
    public void reverting_the_limits_twice_gives_back_the_original_ones()
    {
        var elbow = bot.Arm1.GetComponent<HingeJoint>()!;
        var original = elbow.Limits;
        bot.Arm1.RevertJointLimits();
        // Each limit only changes sign and keeps its place: limits of -10 and 120 would become 10
        // and -120. A second call therefore restores them exactly.
        Assert.Equal(new JointLimits(-original.Min, -original.Max), elbow.Limits);
        bot.Arm1.RevertJointLimits();
        Assert.Equal(original, elbow.Limits);
        bot.Arm1.DisableJointLimits();
        Assert.False(elbow.UseLimits);
        bot.Torso4.DisableJointLimits(); // no hinge of its own: nothing happens
    }

    [Fact]
    public void a_segment_with_no_damage_factor_forwards_nothing()
    {
        var hits = new List<float>();
        bot.Torso1.ObserveDamage().Subscribe(hits.Add);
        bot.Torso1.Damage(12);
        // With the factor at 0 the hit of 13 does not reach the stream at all, not even as a 0, so
        // the list still holds only the 12.
        bot.Torso1.DamageFactor = 0;
        bot.Torso1.Damage(13);
        Assert.Equal([12f], hits);
    }

    [Fact]
    public void hits_redden_the_segment_for_the_share_of_health_lost()
    {
        var sprite = bot.Torso2.SpiteRenderers[0];
        var start = sprite.Color;
        bot.Torso2.DamageRepresentation(1f);
        Host.Frames(5);
        Assert.Equal(start, sprite.Color);
        // A quarter of the health is lost, so red rises and green falls by about 0.25 once the
        // change has run its course.
        bot.Torso2.DamageRepresentation(0.75f);
        Seconds(1);
        Assert.InRange(sprite.Color.R - start.R, 0.2f, 0.3f);
        Assert.InRange(start.G - sprite.Color.G, 0.2f, 0.3f);
        bot.Torso2.PoisonRepresentation();
        var poisoned = sprite.Color;
        // Even a killing hit must not add red to a poisoned segment; the poison colour wins.
        bot.Torso2.DamageRepresentation(0f);
        Seconds(0.5);
        Assert.Equal(poisoned.R, sprite.Color.R);
    }

    [Fact]
    public void a_badly_hurt_segment_is_drawn_a_deeper_red_than_the_bots_own_red()
    {
        var sprite = bot.Torso2.SpiteRenderers[0];
        // Color is the value the segment changes, DrawnColor what ends up on screen. The first
        // must gain over 0.5 of red, while the second becomes darker in each channel.
        var own = sprite.DrawnColor;
        bot.Torso2.DamageRepresentation(0.25f);
        Seconds(1);
        var drawn = sprite.DrawnColor;
        Assert.True(sprite.Color.R > own.R + 0.5f, "the reddening adds red as before");
        Assert.True(drawn.R < own.R && drawn.G < own.G && drawn.B < own.B, $"drawn {drawn}, own {own}");
        // Green over red falls, so the drawn colour has moved towards red and is not merely
        // dimmer.
        Assert.True(drawn.G / drawn.R < own.G / own.R, "and redder");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_torn_off_head_leaves_a_blood_fountain_on_the_neck_when_blood_is_on(bool blood)
    {
        Library.Instantiate("level-rig");
        Library.Instantiate("camera");
        var settings = new SceneObject("Settings").AddComponent<Settings>();
        // The preference is set before Init so that the settings start out with it.
        Prefs.IsBloodEnabled = blood;
        settings.Init();
        var head = bot.Head;
        head.TearOffChance = 1f;
        var neck = head.GetComponent<HingeJoint>()!;
        // The anchor is read while the hinge is intact, since tearing off destroys the joint. The
        // fountain has to sit at this point on the torso.
        var anchor = neck.ConnectedAnchor;
        head.DamageRepresentation(0f);
        Assert.True(head.IsTearedOff);
        Assert.Equal(blood, head.HasBloodFountain);
        if (!blood) return;
        // Single also fails if two effects are playing, so exactly one fountain may hang on the
        // neck's side.
        var fountain = bot.Torso1.Transform.Children.Single(c => c.SceneObject.GetComponent<ParticleEffect>() is { IsPlaying: true });
        Assert.True(Vector2.Distance(anchor, new Vector2(fountain.LocalPosition.X, fountain.LocalPosition.Y)) < 1e-4f);
        Assert.Equal(head.BloodFountainRotation, fountain.LocalAngle);
    }

    [Fact]
    public void the_killing_hit_tears_a_sure_segment_off_once()
    {
        var head = bot.Head;
        head.TearOffChance = 1f;
        // Even with a chance of 1 a hit that leaves half the health tears nothing off; it takes a
        // share of 0.
        head.DamageRepresentation(0.5f);
        Assert.False(head.IsTearedOff);
        var neck = head.GetComponent<HingeJoint>()!;
        head.DamageRepresentation(0f);
        Assert.True(head.IsTearedOff);
        Assert.True(neck.IsDestroyed);
        // The segment is already off and its hinge gone, so a second killing hit has to pass
        // without an error.
        head.DamageRepresentation(0f);
        Assert.True(head.IsTearedOff);
    }

    [Fact]
    public void a_colour_reset_brings_the_sprites_back_over_a_second_and_stops_the_reddening()
    {
        var part = bot.Arm1; // forearm and glove: two sprites
        var start = part.SpiteRenderers.Select(s => s.Color).ToArray();
        part.DamageRepresentation(0.25f);
        Seconds(0.2);
        // The reset begins while the reddening is still running, so it has to stop that change as
        // well as undo it.
        part.ResetColor();
        Seconds(0.5);
        // Halfway through the one-second reset the red may be a little above the start. At 1.1 s
        // the colours must be back, and one more second shows that nothing reddens them again.
        Assert.All(part.SpiteRenderers, (s, i) => Assert.InRange(s.Color.R, start[i].R, start[i].R + 0.2f));
        Seconds(0.6);
        Assert.All(part.SpiteRenderers, (s, i) => AssertClose(start[i], s.Color));
        Seconds(1);
        Assert.All(part.SpiteRenderers, (s, i) => AssertClose(start[i], s.Color)); // the reddening stayed stopped
    }

    [Fact]
    public void a_hit_during_a_reset_freezes_the_colour_where_it_got()
    {
        var sprite = bot.Torso3.SpiteRenderers[0];
        var start = sprite.Color;
        bot.Torso3.DamageRepresentation(0.5f);
        Seconds(0.6);
        bot.Torso3.ResetColor();
        Seconds(0.4);
        // The reset is 0.4 s into its second here, so some red is left, and the colour must then
        // hold still.
        bot.Torso3.DamageRepresentation(1f); // stops the reset; a full-health hit reddens nothing
        var frozen = sprite.Color;
        Assert.True(frozen.R > start.R + 0.05f, "still partly red");
        Seconds(1);
        AssertClose(frozen, sprite.Color);
    }

    [Fact]
    public void armour_is_put_on_once_scaled_and_placed_and_marks_the_segment()
    {
        var picture = Library.Instantiate("hat"); // any picture from the content will do
        var torso = bot.Torso2;
        var children = torso.Transform.Children.Count;
        torso.EquipArmor(); // no armour picture: nothing
        Assert.Equal(children, torso.Transform.Children.Count);
        Assert.NotEqual("Armor", torso.SceneObject.Tag);

        torso.Armor = picture.Transform;
        torso.ArmorScale = 1.5f;
        torso.ArmorPosition = -0.02f;
        torso.EquipArmor();
        // The second call must add nothing: the child count grows by one in total.
        torso.EquipArmor();
        Assert.Equal(children + 1, torso.Transform.Children.Count);
        var copy = torso.Transform.Children[^1];
        // The segment wears a copy with the same name, so the picture given as Armor is not moved
        // onto it.
        Assert.NotSame(picture.Transform, copy);
        Assert.Equal(picture.Name, copy.SceneObject.Name);
        Assert.NotNull(copy.SceneObject.GetComponentInChildren<SpriteRenderer>());
        Assert.Equal(new Vector3(1.5f, 1.5f, 0f), copy.LocalScale);
        Assert.Equal(-0.02f, copy.LocalPosition.X, 5);
        Assert.Equal("Armor", torso.SceneObject.Tag);
    }

    /// <summary>
    /// Two decimals are close enough here, because a colour that has run through a timed change
    /// need not land on the exact float.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 2);
        Assert.Equal(expected.G, actual.G, 2);
        Assert.Equal(expected.B, actual.B, 2);
        Assert.Equal(expected.A, actual.A, 2);
    }
}

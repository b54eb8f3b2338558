/*
 * Turns a torso to four angles and checks that HealthBarFollow.Anchor adds the child's local
 * offset to the parent's position without rotating it: (2, 1) plus (0, 1.22) gives (2, 2.22) each
 * time, to four decimals.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;

namespace Ragbrawl.Game.Tests.Code.Misc;

public sealed class HealthBarFollowTests : ContentSceneTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-135f)]
    public void the_bar_stands_straight_over_its_segment_however_the_segment_turns(float angle)
    {
        var torso = new SceneObject("Torso4");
        torso.Transform.Position = new Vector3(2f, 1f, 0);
        torso.Transform.Angle = angle;
        var anchor = new SceneObject("BarAnchor");
        anchor.Transform.SetParent(torso.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, 1.22f, 0);

        var at = HealthBarFollow.Anchor(anchor.Transform);

        Assert.Equal(2f, at.X, 4);
        Assert.Equal(2.22f, at.Y, 4);
    }
}

/*
 * Checks the order in which MobileAdaptationContainer applies its adaptations and that clearing
 * empties it. The container and the probe's list are both static, so they outlive a test and are
 * cleared around each one.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;

namespace Ragbrawl.Game.Tests.Code.Adaptation;

public sealed class MobileAdaptationTests : HeadlessSceneTest
{
    private sealed class OrderProbe : MobileAdaptation
    {
        /// <summary>
        /// Static, so the probes on different objects write to one list and their order can be
        /// compared.
        /// </summary>
        public static readonly List<string> Applied = new();
        public override void Adapt() => Applied.Add(Name);
    }

    public MobileAdaptationTests()
    {
        MobileAdaptationContainer.Clear();
        OrderProbe.Applied.Clear();
    }

    public override void Dispose()
    {
        MobileAdaptationContainer.Clear();
        base.Dispose();
    }

    [Fact]
    public void adaptations_register_when_created_and_apply_in_that_order_until_cleared()
    {
        new SceneObject("b").AddComponent<OrderProbe>();
        new SceneObject("a").AddComponent<OrderProbe>();
        var scaled = new SceneObject("phone-sized").AddComponent<MobileScale>();
        scaled.MobileScaleValue = new Vector2(0.8f, 0.8f);

        MobileAdaptationContainer.Adapt();
        // The names run against the alphabet on purpose: creation order gives b, a, and sorting by
        // name would fail.
        Assert.Equal(new[] { "b", "a" }, OrderProbe.Applied);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0), scaled.Transform.LocalScale);

        MobileAdaptationContainer.Clear();
        MobileAdaptationContainer.Adapt();
        // Still 2 after a second Adapt, so the cleared container no longer reaches the probes.
        Assert.Equal(2, OrderProbe.Applied.Count);
    }
}

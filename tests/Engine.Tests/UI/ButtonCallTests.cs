/*
 * Checks that a ButtonCall turns clicks on the UIButton beside it into calls of a method, found by
 * name, on a target component. Make wires up both objects, and each test runs a frame before it
 * clicks or expects the wiring to fail.
 */
namespace Ragbrawl.Engine.Tests.UI;

public sealed class ButtonCallTests : EngineFixture
{
    private sealed class Counter : Component
    {
        public int Calls;

        public void Count() => Calls++;

        public int Answer() => 42;
    }

    private (UIButton Button, Counter Counter) Make(string method, bool buttonFirst)
    {
        var counter = new SceneObject("Target").AddComponent<Counter>();
        var o = new SceneObject("Button");
        // The button may join its object before or after the ButtonCall, and both orders must end
        // in the same wiring.
        UIButton? button = buttonFirst ? o.AddComponent<UIButton>() : null;
        var call = o.AddComponent<ButtonCall>();
        call.Target = counter;
        call.Method = method;
        button ??= o.AddComponent<UIButton>();
        return (button, counter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_click_runs_the_named_method_of_the_target(bool buttonFirst)
    {
        var (button, counter) = Make("Count", buttonFirst);
        Host.Frame();

        button.Click();
        button.Click();

        Assert.Equal(2, counter.Calls);
    }

    [Theory]
    [InlineData("Cuont")]
    [InlineData("Answer")]
    public void a_method_that_cannot_be_called_is_a_content_error_naming_the_object_and_field(string method)
    {
        // "Answer" exists and is public, but it returns an int, so it is refused with the same
        // message as the misspelt name.
        var e = Assert.Throws<EngineException>(() => { Make(method, buttonFirst: true); Host.Frame(); });

        var inner = Assert.IsType<ContentException>(e.InnerException);
        Assert.Contains("Button", inner.Message);
        Assert.Contains("Method", inner.Message);
        Assert.Contains($"Counter has no public method {method}()", inner.Message);
    }
}

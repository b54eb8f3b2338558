using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Tools.Endurance;

/// <summary>
/// Plays like a restless child: keys of both players held and let go, the stick pushed around,
/// grab pressed and released, clicks anywhere on the canvas, and presses of the scene's own buttons.
/// Everything comes from one seeded source, so a run can be played again.
/// </summary>
internal sealed class RandomPlayer(int seed, Runtime runtime, ScriptedInputDevice device)
{
    private static readonly Key[] Keys =
    {
        Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.Up, Key.Down, Key.Left, Key.Right,
        Key.RightShift, Key.Enter, Key.Escape,
    };

    private readonly Random random = new(seed);
    private readonly List<UIButton> buttons = new();
    private readonly bool[] held = new bool[Keys.Length];
    private int releaseIn;

    /// <summary>Button presses made so far (a lookup that found an active button).</summary>
    public int ButtonPresses { get; private set; }

    /// <summary>Queues this frame's input.</summary>
    public void Act()
    {
        if (releaseIn > 0 && --releaseIn == 0) device.Next(s => s.PointerHeld = false);
        for (var i = 0; i < Keys.Length; i++)
        {
            // Escape (pause, whose menu ends in Quit) comes ten times rarer than the playing keys.
            if (random.NextDouble() > (Keys[i] == Key.Escape ? 0.002 : 0.02)) continue;
            held[i] = !held[i];
            var key = (int)Keys[i];
            var down = held[i];
            device.Next(s => s.Keys[key] = down);
        }
        if (random.NextDouble() < 0.03)
        {
            var stick = random.NextDouble() < 0.2 ? (Vector2?)null : new Vector2(Next(-1, 1), Next(-1, 1));
            var player = random.Next(2);
            device.Next(s => s.ScriptedStick[player] = stick);
        }
        if (random.NextDouble() < 0.02)
        {
            var player = random.Next(2);
            var grab = random.NextDouble() < 0.5;
            device.Next(s => s.ScriptedGrab[player] = grab);
        }
        if (releaseIn > 0) return;
        if (random.NextDouble() < 0.01) Click(new Vector2(Next(0, 1920), Next(0, 1080)));
        if (random.NextDouble() < 0.008) PressAButton();
    }

    private void PressAButton()
    {
        buttons.Clear();
        runtime.Scene.FindAll(buttons);
        // Quit buttons are left to the keys (focus and Enter), or the play would keep ending after a few seconds.
        buttons.RemoveAll(b => !b.SceneObject.ActiveInHierarchy || b.SceneObject.GetComponent<RectTransform>() == null ||
            b.SceneObject.Name.Contains("Quit", StringComparison.OrdinalIgnoreCase));
        if (buttons.Count == 0) return;
        var button = buttons[random.Next(buttons.Count)];
        Click(button.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center);
        ButtonPresses++;
    }

    private void Click(Vector2 at)
    {
        device.Next(s =>
        {
            s.Pointer = at;
            s.PointerHeld = true;
        });
        releaseIn = 2;
    }

    private float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
}

namespace Ragbrawl.Engine;

/// <summary>Fills the raw input state once a frame (the window's devices, or a script).</summary>
public interface IInputDevice
{
    void Poll(InputSnapshot into, GameTime time);

    /// <summary>A new scene started (scripted timelines count from here).</summary>
    void SceneStarted() { }
}

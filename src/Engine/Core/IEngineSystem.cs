namespace Pinvarra.Engine;

/// <summary>
/// A subsystem the frame calls at fixed points (physics, pointer routing, animation, audio). Systems join through
/// <see cref="GameLoop.Use{T}"/>; within each phase they run by <see cref="Order"/> (see <see cref="SystemOrder"/>).
/// </summary>
public interface IEngineSystem
{
    /// <summary>Where this system runs among the others in each phase: lower first (a <see cref="SystemOrder"/> value).</summary>
    int Order => SystemOrder.Game;
    /// <summary>Runs in every fixed step, after FixedUpdate (physics steps here and delivers its contacts).</summary>
    void FixedStep(float dt) { }
    /// <summary>Runs once a frame after the fixed steps, before Update (pointer events).</summary>
    void ProcessInput() { }
    /// <summary>Runs once a frame after LateUpdate (animators, audio).</summary>
    void LateFrame() { }
    /// <summary>An object was destroyed (drop anything that refers to it).</summary>
    void OnObjectDestroyed(GameObject go) { }
    /// <summary>The engine was reset (tests, a new host).</summary>
    void Reset() { }
}

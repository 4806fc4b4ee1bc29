namespace Quarnfeld.Host;

/// <summary>A host module (physics, animation, audio…) that takes part in every frame.</summary>
public abstract class EngineModule
{
    /// <summary>Modules run in ascending order within each hook.</summary>
    public virtual int Order => 0;
    /// <summary>Clears all module state (engine reset between runs or tests).</summary>
    public virtual void OnReset() { }
    /// <summary>Start of the frame: read devices.</summary>
    public virtual void OnFrameStart() { }
    /// <summary>After all FixedUpdate calls of one fixed step.</summary>
    public virtual void OnFixedStep(float dt) { }
    /// <summary>After Update and the routines resumed after it.</summary>
    public virtual void OnUpdate() { }
    /// <summary>The animation pass.</summary>
    public virtual void OnAnimate() { }
    /// <summary>After all LateUpdate calls.</summary>
    public virtual void OnLateUpdate() { }
    /// <summary>Drawing.</summary>
    public virtual void OnDraw() { }
    /// <summary>After end-of-frame routines, before deferred destroys.</summary>
    public virtual void OnEndOfFrame() { }
    /// <summary>When a component is being destroyed, so servers can drop its handles.</summary>
    public virtual void OnComponentDestroyed(Component c) { }
}

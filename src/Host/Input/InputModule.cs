namespace Quarnfeld.Host.Input;

/// <summary>Runs the input update at the start of every frame, on the unscaled clock so holds work while time is frozen.</summary>
internal sealed class InputModule : EngineModule
{
    public override int Order => -1000;
    public override void OnReset() => InputSystem.Reset();
    public override void OnFrameStart() => InputSystem.Update(Time.UnscaledElapsed);
}

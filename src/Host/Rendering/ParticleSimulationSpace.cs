namespace Quarnfeld.Host.Rendering;

/// <summary>Whether live particles move with the object (Local) or stay where they were emitted (World).</summary>
public enum ParticleSimulationSpace { Local, World }

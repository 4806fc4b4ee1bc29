namespace Quarnfeld.Host.Rendering;

/// <summary>What Stop does with live particles.</summary>
public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }

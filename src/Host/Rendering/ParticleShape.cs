namespace Quarnfeld.Host.Rendering;

/// <summary>Where particles start and which way they fly (cone opens along +Z of the object).</summary>
public enum ParticleShape { Cone, Sphere, Hemisphere, Box, Point }

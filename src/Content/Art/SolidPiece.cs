using System.Numerics;

namespace Quarnfeld.Content.Art;

/// <summary>A box that blocks: local centre and size; walkable pieces (floors) also carry the navigation mesh and the "Ground" tag.</summary>
public readonly record struct SolidPiece(string Name, Vector3 Centre, Vector3 Size, bool Walkable = false);

using System.Numerics;

namespace Fendrix.Scenes.Scenery;

/// <summary>One placed piece of scenery: what it is, where it stands and how far it reaches from there.</summary>
public readonly record struct PropInfo(string kind, Vector3 position, float radius);

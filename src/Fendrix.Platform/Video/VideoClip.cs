namespace Fendrix.Platform;

/// <summary>A "video": a named procedural animation of a fixed length that the desktop draws while it plays.</summary>
public sealed class VideoClip(string name, float length)
{
    public string name { get; } = name;
    public float length { get; } = length;
}

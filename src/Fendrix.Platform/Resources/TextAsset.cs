/*
 * Immutable named text, which ResourceRegistry reads on first load and then caches.
 */
namespace Fendrix.Platform;

public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;
    public string text { get; } = text;
    public override string ToString() => text;
}

namespace Fendrix.Platform.Storage;

/// <summary>A store that lives only as long as the process: for tests and as a last resort.</summary>
public sealed class MemoryPrefsStore : PrefsStoreBase
{
    protected override void Write(string key, PrefValue value) { }
    protected override void Remove(string key) { }
    protected override void RemoveAll() { }
}

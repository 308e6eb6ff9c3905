namespace Fendrix.Platform.Storage;

/// <summary>A store that lives only as long as the process: for tests and as a last resort.</summary>
public sealed class MemoryPrefsStore : PrefsStoreBase
{
    protected override bool Write(string key, PrefValue value) => true;
    protected override bool Remove(string key) => true;
    protected override bool RemoveAll() => true;
    protected override bool WriteAll(bool removeAllFirst, IReadOnlyList<KeyValuePair<string, PrefValue?>> changes) => true;
}

namespace Fendrix.Platform.Storage;

/// <summary>
/// Changes of several keys that belong together: they reach the backing store in one step when the
/// outermost batch is committed, or not at all. Reads inside see the pending values. A batch disposed
/// without <see cref="Commit"/> (an exception, an early return) undoes every change of the outermost one.
/// <code>using (var batch = Prefs.Batch()) { ...; batch.Commit(); }</code>
/// </summary>
public sealed class PrefsBatch : IDisposable
{
    private PrefsStoreBase? store;

    internal PrefsBatch(PrefsStoreBase store) => this.store = store;

    /// <summary>Keep the changes. A nested batch's changes go to the file with its outermost batch.</summary>
    public void Commit() => End(true);

    public void Dispose() => End(false);

    private void End(bool keep)
    {
        var s = store;
        if (s == null) return;
        store = null;
        s.EndBatch(keep);
    }
}

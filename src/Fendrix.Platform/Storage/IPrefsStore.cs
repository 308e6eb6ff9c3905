namespace Fendrix.Platform.Storage;

/// <summary>Integers, floats and strings by key. Every set is durable when it returns, or, inside a batch, when the batch commits.</summary>
public interface IPrefsStore : IDisposable
{
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    IReadOnlyCollection<string> Keys { get; }
    /// <summary>Start changes that are kept all together or not at all; batches nest.</summary>
    PrefsBatch Batch();
}

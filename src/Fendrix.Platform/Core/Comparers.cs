namespace Fendrix.Platform;

/// <summary>
/// The runtime makes a type's default equality comparer the first time a list of that type is searched
/// (List.Remove, IndexOf, Contains): a small allocation that would otherwise land on the first removal in
/// play (a wreck leaving the field). Preparing goes through the same search, so the comparer exists after it.
/// </summary>
public static class Comparers
{
    public static void Prepare<T>() where T : class => Array.IndexOf(new T?[1], null);
}

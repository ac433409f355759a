/// <summary>Dictionary helpers.</summary>
public static class DictionaryExtension
{
    /// <summary>The values, in the dictionary's own enumeration order.</summary>
    public static List<K> ToValueList<T, K>(this Dictionary<T, K> dictionary) where T : notnull => new(dictionary.Values);
}
